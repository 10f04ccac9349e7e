namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The game host arrives shortly.");
        return 0;
    }
}

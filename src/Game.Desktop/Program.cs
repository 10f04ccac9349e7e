using System.Globalization;
using Game.Content.Demo;
using Platform.MonoGame;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        string? screenshot = null;
        string? dataDirectory = null;
        int? frames = null;
        var atFrame = 1;
        var seed = 0;
        var bench = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--screenshot": screenshot = Next(); break;
                case "--at-frame": atFrame = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--data-dir": dataDirectory = Next(); break;
                case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--bench": bench = true; break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}");
                    return 2;
            }
        }
        return DesktopHost.Run(new DesktopHostOptions
        {
            Title = GameInfo.Title,
            DataDirectory = dataDirectory,
            Seed = seed,
            Frames = frames ?? (bench ? 600 : null),
            ScreenshotPath = screenshot,
            ScreenshotFrame = atFrame,
            Bench = bench,
            Bootstrap = engine => DemoScene.Install(engine, heavy: bench),
        });
    }
}

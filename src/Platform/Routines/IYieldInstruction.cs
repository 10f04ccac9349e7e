namespace Platform.Routines;

/// <summary>A wait that a routine can yield; the routine resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

namespace Platform.Tweening;

/// <summary>How much the tweening library reports.</summary>
public enum LogBehaviour
{
    Default,
    Verbose,
    ErrorsOnly,
}

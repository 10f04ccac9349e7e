namespace Platform.Tests;

/// <summary>
/// Test classes that touch state the whole process shares run one at a time, apart from the rest: R3 keeps its
/// default frame and time providers in statics, and each engine installs its own there; the allocation guard
/// counts bytes over a window, which must not take in a shared first-use initialisation that another test's order
/// would otherwise have done before it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "Process-wide state";
}

namespace Orchaven.Tests.TestSupport;

/// <summary>
/// Tests that install process-wide state (the engine's schedulers, the shared translator) run in this collection,
/// one at a time and never beside another test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticStateCollection
{
    public const string Name = "Process-wide static state";
}

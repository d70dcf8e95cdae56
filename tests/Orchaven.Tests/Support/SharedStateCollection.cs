namespace Orchaven.Tests.Support;

/// <summary>
/// Tests that touch process-wide state (the container, data-source storage, the shared translator, the engine's
/// schedulers, the plain log) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStateCollection
{
    public const string Name = "Shared static state";
}

namespace Orchaven.Tests.Support;

/// <summary>
/// Base of the tests in <see cref="SharedStateCollection"/>, which use the process's own state: the process state
/// forgotten (an empty container, no tagged logger, no root, session or platform services), a recording plain log
/// and a virtual clock installed as the engine's schedulers, all put back afterwards.
/// </summary>
[Collection(SharedStateCollection.Name)]
public abstract class SharedStateTest : OwnStateTest
{
    protected SharedStateTest()
        : base(isolated: false)
    {
    }
}

using Orchaven.Tests.Support;
using TaggedLog = Orchaven.Foundation.Logging.Log;

namespace Orchaven.Tests.Users;

/// <summary>A test against the local services: a <see cref="LocalPlatform"/> started before each test and disposed after it.</summary>
public abstract class LocalPlatformTest : OwnStateTest, IAsyncLifetime
{
    protected LocalPlatformTest()
        : this(isolated: true)
    {
    }

    /// <param name="isolated">False for a test that runs on the process's own state (in the serial collection).</param>
    // Made after the test's state is set, so that the host's main thread is the engine's.
    private protected LocalPlatformTest(bool isolated)
        : base(isolated)
    {
        TaggedLog.SetLogger(Log);
        Platform = new LocalPlatform();
    }

    protected LocalPlatform Platform { get; }

    public async Task InitializeAsync()
    {
        await Platform.StartServicesAsync();
        Platform.Start();
    }

    public async Task DisposeAsync() => await Platform.DisposeAsync();
}

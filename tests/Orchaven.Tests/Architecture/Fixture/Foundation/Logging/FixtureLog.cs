using Orchaven.Engine.Hosting;

namespace Orchaven.Tests.Architecture.Fixture.Foundation.Logging;

// The logging namespace itself may write to the engine log.
internal static class FixtureLog
{
    public static void Info(GameHost host, string message) => host.Log.Info(message);
}

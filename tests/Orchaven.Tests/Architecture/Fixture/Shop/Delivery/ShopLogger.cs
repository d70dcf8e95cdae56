using Orchaven.Engine.Hosting;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Delivery;

// Bad on purpose: writes to its host's engine log itself, from a method and from a lambda; reading the log's settings is no write.
internal sealed class ShopLogger(GameHost host)
{
    public Action<Exception> Failed => error => host.Log.Exception(error, "buying");

    public bool Warn(string message)
    {
        host.Log.Warning(message);
        return host.Log.WriteToConsole;
    }
}

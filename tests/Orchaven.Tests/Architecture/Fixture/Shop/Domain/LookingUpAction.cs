using Orchaven.Net.Server;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Domain;

// Bad on purpose: a domain action that reaches the platform services' locator itself.
internal sealed class LookingUpAction
{
    public string Execute() => PlatformServices.Instance.ToString() ?? "";
}

using System.Text.Json.Serialization;
using Orchaven.Engine.Objects;
using Orchaven.Tests.Architecture.Fixture.Shop.Delivery;
using Orchaven.Tests.Architecture.Fixture.Shop.Infrastructure;

namespace Orchaven.Tests.Architecture.Fixture.Shop.Domain;

// Bad on purpose: a domain type that sees the engine, its own delivery and infrastructure, the HTTP client and JSON
// attributes, and reads the wall clock and the shared random source.
internal sealed class ImpureAction
{
    [JsonPropertyName("price")]
    public int Price { get; set; }

    public GameObject? Shown { get; set; }

    public string Execute(HttpClient client) =>
        $"{ShopView.Title}{ShopDto.Empty}{client.Timeout}{DateTime.Now}{DateTime.UtcNow}{Random.Shared.Next()}";
}

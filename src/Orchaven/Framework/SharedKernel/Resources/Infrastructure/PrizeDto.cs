using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources.Infrastructure;

/// <summary>The transfer record of a <see cref="Prize"/>: its resources in order.</summary>
public sealed class PrizeDto
{
    [JsonPropertyName("resources")]
    public List<ResourceDto?>? Resources { get; set; }

    public static PrizeDto From(Prize prize) => new() { Resources = ResourceDtos.From(prize) };

    /// <summary>The prize; a missing resource list or a refused resource fails the whole conversion.</summary>
    public Prize ToModel() => new(ResourceDtos.ToModels(Resources, nameof(PrizeDto)));
}

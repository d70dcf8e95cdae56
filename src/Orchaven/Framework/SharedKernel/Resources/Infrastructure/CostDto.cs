using System.Text.Json.Serialization;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Resources.Infrastructure;

/// <summary>The transfer record of a <see cref="Cost"/>: its resources in order.</summary>
public sealed class CostDto
{
    [JsonPropertyName("resources")]
    public List<ResourceDto?>? Resources { get; set; }

    public static CostDto From(Cost cost) => new() { Resources = ResourceDtos.From(cost) };

    /// <summary>The cost; a missing resource list or a refused resource fails the whole conversion.</summary>
    public Cost ToModel() => new(ResourceDtos.ToModels(Resources, nameof(CostDto)));
}

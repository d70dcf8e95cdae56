using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Rewards.SeasonPass.Domain;

/// <summary>The id of a season; an absent or empty text fails with "SeasonPassId cannot be empty".</summary>
public sealed record SeasonPassId : TextIdentifier
{
    public const string NoSeason = "No Season";

    public SeasonPassId(string? value) : base(value, "SeasonPassId cannot be empty")
    {
    }

    public static implicit operator SeasonPassId(string? value) => new(value);

    public static implicit operator string(SeasonPassId id) => id.Value;
}

using CSharpFunctionalExtensions;

namespace Orchaven.Net.AbTesting;

/// <summary>A campaign of the A/B tester, named by its full tag: "exp-12-B" is campaign "12", segment "B".</summary>
public sealed record Campaign
{
    /// <summary>Takes the second and third parts of the tag split at "-"; further parts are ignored.</summary>
    public Campaign(string tag)
    {
        if (string.IsNullOrEmpty(tag)) throw new CampaignHasNoTagException();
        var parts = tag.Split('-');
        if (parts.Length < 3) throw new ArgumentException($"The campaign tag '{tag}' has fewer than three parts.", nameof(tag));
        Tag = tag;
        Id = parts[1];
        Segment = parts[2];
    }

    public string Tag { get; }

    public string Id { get; }

    public string Segment { get; }

    /// <summary>The campaign of a tag, or none for an empty tag or one of fewer than three parts.</summary>
    public static Maybe<Campaign> FromTag(string? tag) =>
        string.IsNullOrEmpty(tag) || tag.Split('-').Length < 3 ? Maybe<Campaign>.None : new Campaign(tag);
}

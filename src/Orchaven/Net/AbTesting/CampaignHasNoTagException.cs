namespace Orchaven.Net.AbTesting;

/// <summary>A campaign was made from an empty tag.</summary>
public sealed class CampaignHasNoTagException() : Exception("Campaign must have a tag value.");

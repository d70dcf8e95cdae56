namespace Orchaven.Engine.Assets;

/// <summary>Where an addressable asset is found: its key, the type it loads as and its labels.</summary>
public sealed record ResourceLocation(string PrimaryKey, Type ResourceType, IReadOnlyList<string> Labels)
{
    public string InternalId => PrimaryKey;
}

namespace Orchaven.Engine.Assets;

/// <summary>
/// One asset of the addressable catalogue: its key, labels, how it is made, and the size of the content
/// it needs downloaded first (0 when it ships with the game). A download is simulated: it waits the
/// catalogue's download delay and then counts as cached until the cache is cleared.
/// </summary>
public sealed class AddressableEntry
{
    private readonly HashSet<string> _labels;

    internal AddressableEntry(string key, Type resourceType, Func<object> load, IEnumerable<string> labels)
    {
        Key = key;
        ResourceType = resourceType;
        Load = load;
        _labels = new HashSet<string>(labels, StringComparer.Ordinal);
    }

    public string Key { get; }

    public Type ResourceType { get; }

    public IReadOnlyCollection<string> Labels => _labels;

    /// <summary>Bytes to download before the asset can load.</summary>
    public long DownloadSize { get; private set; }

    public bool IsDownloaded { get; internal set; } = true;

    internal Func<object> Load { get; }

    public bool HasLabel(string label) => _labels.Contains(label);

    /// <summary>Marks the asset as remote content of the given size, not downloaded yet.</summary>
    public AddressableEntry WithDownloadSize(long bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        DownloadSize = bytes;
        IsDownloaded = bytes == 0;
        return this;
    }

    public AddressableEntry WithLabels(params string[] labels)
    {
        foreach (var label in labels) _labels.Add(label);
        return this;
    }

    internal bool Matches(string keyOrLabel) => Key == keyOrLabel || _labels.Contains(keyOrLabel);

    internal ResourceLocation Location => new(Key, ResourceType, _labels.ToArray());

    public override string ToString() => Key;
}

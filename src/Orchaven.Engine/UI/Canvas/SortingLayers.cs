using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.UI;

/// <summary>
/// The named sorting layers of a host, from the bottom up. Canvases and sprite renderers draw in the
/// order of their layer, then of their order within it. "Default" always exists; a name that was never
/// defined sorts as "Default" (logged once per name). Main thread only.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private static readonly ConditionalWeakTable<GameHost, SortingLayers> PerHost = new();

    private readonly List<string> _names = new() { DefaultLayer };
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly GameHost? _host;

    internal SortingLayers(GameHost? host) => _host = host;

    /// <summary>The layers of a host.</summary>
    public static SortingLayers Of(GameHost host) => PerHost.GetValue(host, static h => new SortingLayers(h));

    /// <summary>Layer names from the bottom up.</summary>
    public IReadOnlyList<string> Names => _names;

    /// <summary>Bumped on every change, so cached ranks are refreshed.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the layers with these, from the bottom up; "Default" is added at the bottom when missing.</summary>
    public void SetOrder(params string[] namesFromBottom)
    {
        ArgumentNullException.ThrowIfNull(namesFromBottom);
        if (namesFromBottom.Distinct(StringComparer.Ordinal).Count() != namesFromBottom.Length)
            throw new ArgumentException($"Sorting layers must be unique: {string.Join(", ", namesFromBottom)}.", nameof(namesFromBottom));
        _names.Clear();
        if (!namesFromBottom.Contains(DefaultLayer)) _names.Add(DefaultLayer);
        _names.AddRange(namesFromBottom);
        Version++;
    }

    /// <summary>Adds a layer on top of the others; adding an existing name does nothing.</summary>
    public void Add(string name)
    {
        if (_names.Contains(name)) return;
        _names.Add(name);
        Version++;
    }

    public bool Contains(string name) => _names.Contains(name);

    /// <summary>The layer's place from the bottom; an unknown name takes the place of "Default".</summary>
    public int RankOf(string? name)
    {
        var index = name is null ? -1 : _names.IndexOf(name);
        if (index >= 0) return index;
        if (name is not null && _warned.Add(name)) _host?.Log.Warning($"The sorting layer '{name}' is not defined; it sorts as '{DefaultLayer}'.");
        return _names.IndexOf(DefaultLayer);
    }
}

using Orchaven.Engine.Assets;
using Orchaven.Pets.Domain;

namespace Orchaven.Tasks.Delivery;

public sealed record TaskCareIcon(CareKind Kind, Sprite? Icon);

/// <summary>The icon of each kind of care on the day's cards, with one for a card that names no known kind.</summary>
public sealed class TaskCareIcons : DataAsset
{
    public List<TaskCareIcon> CareIcons { get; set; } = [];

    public Sprite? DefaultIcon { get; set; }

    /// <summary>The icon of the first entry whose kind's member name equals <paramref name="careKind"/> exactly, else the default.</summary>
    public Sprite? GetBy(string careKind) =>
        CareIcons.FirstOrDefault(entry => string.Equals(entry.Kind.ToString(), careKind, StringComparison.Ordinal)) is { } entry ? entry.Icon : DefaultIcon;
}

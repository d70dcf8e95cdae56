/*
 * Models the legacy device save that MigrateFromFixRoom loads and sends to the service. A
 * FixRoomState maps section ids to RoomSections in a kept order, and each section holds its
 * default, current and available Styles. Properties have no setters, so a change means a new
 * object, but lists and maps passed in are not copied. Equality goes by value with case-sensitive
 * ids, and for styles it includes the pending and owned flags.
 */
using System.Globalization;
using CSharpFunctionalExtensions;

namespace Orchaven.Shelter.Customization.Domain;

/// <summary>A style of the legacy device save of the decoration.</summary>
public sealed class Style
{
    /// <summary>The style ids of the oldest save format, by their stored index.</summary>
    public static readonly IReadOnlyList<string> legacyIds = ["None", "Style0", "Style1", "Style2", "Building"];

    /// <summary>
    /// These fields must stay below legacyIds: static initialisers run in textual order, and the
    /// index constructor reads that table.
    /// </summary>
    public static readonly Style None = new(0);
    /// <summary>
    /// The index is the position in legacyIds, one above the digit in the name: 1 gives "Style0".
    /// The three numbered styles are owned, None and Building are not.
    /// </summary>
    public static readonly Style Style0 = new(1, isOwnedByUser: true);
    public static readonly Style Style1 = new(2, isOwnedByUser: true);
    public static readonly Style Style2 = new(3, isOwnedByUser: true);
    public static readonly Style Building = new(4);

    public Style(string id, bool isPendingToShow, bool isOwnedByUser)
    {
        this.id = id;
        IsPendingToShow = isPendingToShow;
        IsOwnedByUser = isOwnedByUser;
    }

    /// <summary>The style of the oldest format's index; an index outside the table fails.</summary>
    public Style(int index, bool isOwnedByUser = false)
        : this(IdAt(index), isPendingToShow: false, isOwnedByUser)
    {
    }

#pragma warning disable IDE1006 // the legacy save's field name
    public string id { get; }
#pragma warning restore IDE1006

    public bool IsPendingToShow { get; }

    public bool IsOwnedByUser { get; }

    /// <summary>
    /// Marks the style as owned whatever the index: 2 gives an owned "Style1", 5 throws.
    /// </summary>
    public static Style CreateStyleForOldVersion(int index) => new(index, isOwnedByUser: true);

    /// <summary>
    /// Returns a copy and keeps the pending flag; this instance stays as it is.
    /// </summary>
    public Style MakeUserOwner() => new(id, IsPendingToShow, isOwnedByUser: true);

    /// <summary>
    /// Compares the id alone, whereas Equals also needs both flags to match.
    /// </summary>
    public bool Is(string styleId) => string.Equals(id, styleId, StringComparison.Ordinal);

    /// <summary>
    /// Accepts any string, even one outside legacyIds, and yields a style neither owned nor
    /// pending. So "Style1" converted this way is not equal to the owned Style1 field, though
    /// Is("Style1") holds for both.
    /// </summary>
    public static implicit operator Style(string styleId) => new(styleId, isPendingToShow: false, isOwnedByUser: false);

    public static implicit operator string(Style style) => style.id;

    /// <summary>
    /// Gives -1 for an id outside the table, and converting that -1 back to a Style throws.
    /// </summary>
    public static explicit operator int(Style style) => legacyIds.ToList().IndexOf(style.id);

    /// <summary>
    /// The result is not owned, so (Style)1 differs from Style0, while (Style)0 equals None.
    /// </summary>
    public static explicit operator Style(int index) => new(index);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is null || obj.GetType() != GetType()) return false;
        var other = (Style)obj;
        return string.Equals(id, other.id, StringComparison.Ordinal) && IsPendingToShow == other.IsPendingToShow && IsOwnedByUser == other.IsOwnedByUser;
    }

    public override int GetHashCode() => HashCode.Combine(id, IsPendingToShow, IsOwnedByUser);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} is Pending: {1} IsOwnedByUser:{2}", id, IsPendingToShow, IsOwnedByUser);

    /// <summary>
    /// Valid indexes run from 0 to 4 with the present table; -1 and 5 both throw.
    /// </summary>
    private static string IdAt(int index) =>
        index >= 0 && index < legacyIds.Count ? legacyIds[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No legacy style has this index.");
}

public static class StyleExtensions
{
    /// <summary>
    /// Goes through the implicit conversion from string, so the style is neither owned nor pending.
    /// </summary>
    public static Style ToStyle(this string styleId) => styleId;
}

/// <summary>A section of the legacy save: the same ids became the decoration's piece ids.</summary>
public sealed class RoomSection(string roomSectionId, Style defaultStyle, Style currentStyle, bool mustShowPlaceAnimation, IReadOnlyList<Style> styles)
{
    public string RoomSectionId { get; } = roomSectionId;

    public Style DefaultStyle { get; } = defaultStyle;

    public Style CurrentStyle { get; } = currentStyle;

    public bool MustShowPlaceAnimation { get; } = mustShowPlaceAnimation;

    public IReadOnlyList<Style> Styles { get; } = styles;

    /// <summary>
    /// The order of Styles counts: the same styles listed differently make unequal sections.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is RoomSection other && string.Equals(RoomSectionId, other.RoomSectionId, StringComparison.Ordinal)
        && CurrentStyle.Equals(other.CurrentStyle) && DefaultStyle.Equals(other.DefaultStyle)
        && MustShowPlaceAnimation == other.MustShowPlaceAnimation && Styles.SequenceEqual(other.Styles);

    /// <summary>
    /// Hashes the id alone, which is enough because equal sections share their id. A null id gives
    /// 0 here, while the comparer below throws on it.
    /// </summary>
    public override int GetHashCode() => RoomSectionId?.GetHashCode(StringComparison.Ordinal) ?? 0;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
            nameof(RoomSectionId), RoomSectionId, nameof(DefaultStyle), DefaultStyle, nameof(CurrentStyle), CurrentStyle, nameof(MustShowPlaceAnimation), MustShowPlaceAnimation);
}

/// <summary>Compares legacy sections by id alone.</summary>
public sealed class RoomSectionByIdComparer : IEqualityComparer<RoomSection>
{
    public static readonly RoomSectionByIdComparer Instance = new();

    private RoomSectionByIdComparer()
    {
    }

    /// <summary>
    /// Two nulls are equal, and so are a null section and one whose id is null.
    /// </summary>
    public bool Equals(RoomSection? x, RoomSection? y) => string.Equals(x?.RoomSectionId, y?.RoomSectionId, StringComparison.Ordinal);

    /// <summary>A section without id has no hash: it cannot be kept in a state.</summary>
    public int GetHashCode(RoomSection obj) => obj.RoomSectionId.GetHashCode(StringComparison.Ordinal);
}

/// <summary>The legacy save: its sections in first-occurrence order, and the section that was current.</summary>
public sealed class FixRoomState
{
    /// <summary>Keeps the first section of each id.</summary>
    public FixRoomState(IEnumerable<RoomSection> sections, Maybe<string> currentRoomSectionId)
    {
        var map = new OrderedDictionary<string, RoomSection>(StringComparer.Ordinal);
        // Distinct has to come first, since Add throws on a repeated key. Sections with ids a, b,
        // a leave a and b, with the first a kept.
        foreach (var section in sections.Distinct(RoomSectionByIdComparer.Instance)) map.Add(section.RoomSectionId, section);
        roomSections = map;
        CurrentRoomSectionId = currentRoomSectionId;
    }

    /// <summary>
    /// Keeps the given map itself, so later changes to it show in this state. Its keys are not
    /// checked against the sections' own ids.
    /// </summary>
    public FixRoomState(OrderedDictionary<string, RoomSection> sections, Maybe<string> currentRoomSectionId)
    {
        roomSections = sections;
        CurrentRoomSectionId = currentRoomSectionId;
    }

#pragma warning disable IDE1006 // the legacy save's field name
    public IReadOnlyDictionary<string, RoomSection> roomSections { get; }
#pragma warning restore IDE1006

    /// <summary>
    /// Not checked against the sections, so it may name an id that the map lacks.
    /// </summary>
    public Maybe<string> CurrentRoomSectionId { get; }

    /// <summary>
    /// Builds a new list on each read; keep the result when looping by index.
    /// </summary>
    public IReadOnlyList<RoomSection> RoomSections => roomSections.Values.ToList();

    /// <summary>
    /// Compares key and section pairs in order, so the same sections in another order make a
    /// different state.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is FixRoomState other && roomSections.SequenceEqual(other.roomSections) && CurrentRoomSectionId.Equals(other.CurrentRoomSectionId);

    /// <summary>
    /// Equal states have equal counts, so the hash agrees with Equals; states of the same size
    /// share a hash and Equals tells them apart.
    /// </summary>
    public override int GetHashCode() => roomSections.Count;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", nameof(roomSections), string.Join(", ", roomSections.Values),
            nameof(CurrentRoomSectionId), CurrentRoomSectionId.HasValue ? CurrentRoomSectionId.Value : "");
}

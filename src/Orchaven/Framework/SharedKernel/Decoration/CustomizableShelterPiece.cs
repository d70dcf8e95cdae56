using System.Globalization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>
/// One decorable piece: its styles in list order, the default (broken) one and the one it wears now, and whether
/// the player may choose among them. Immutable: every change gives a new piece.
/// </summary>
public sealed class CustomizableShelterPiece
{
    /// <summary>Checks that the default and the current style are on the list; a style id listed twice is refused.</summary>
    public CustomizableShelterPiece(ShelterPieceId shelterPieceId, ShelterPieceStyleId defaultStyle, ShelterPieceStyleId currentStyle, IEnumerable<ShelterPieceStyle> styles, bool editUnlocked)
    {
        var list = styles.ToList();
        if (!list.Any(style => style.Id.Equals(defaultStyle)))
            throw new ArgumentException("Default Style: " + defaultStyle + " is not on style list for piece " + shelterPieceId);
        if (!list.Any(style => style.Id.Equals(currentStyle)))
            throw new ArgumentException("Current Style: " + currentStyle + " is not on style list for piece " + shelterPieceId);
        var map = new OrderedDictionary<string, ShelterPieceStyle>(StringComparer.Ordinal);
        foreach (var style in list) map.Add(style.Id.Value, style);
        ShelterPieceId = shelterPieceId;
        DefaultStyle = defaultStyle;
        CurrentStyle = currentStyle;
        Styles = map;
        EditUnlocked = editUnlocked;
    }

    /// <summary>Takes a ready map as it is, without checks.</summary>
    public CustomizableShelterPiece(ShelterPieceId shelterPieceId, ShelterPieceStyleId defaultStyle, ShelterPieceStyleId currentStyle, OrderedDictionary<string, ShelterPieceStyle> styles, bool editUnlocked)
    {
        ShelterPieceId = shelterPieceId;
        DefaultStyle = defaultStyle;
        CurrentStyle = currentStyle;
        Styles = styles;
        EditUnlocked = editUnlocked;
    }

    public ShelterPieceId ShelterPieceId { get; }

    public ShelterPieceStyleId DefaultStyle { get; }

    public ShelterPieceStyleId CurrentStyle { get; }

    public IReadOnlyDictionary<string, ShelterPieceStyle> Styles { get; }

    public bool EditUnlocked { get; }

    public CustomizableShelterPiece With(
        string? pieceId = null, ShelterPieceStyleId? defaultStyle = null, ShelterPieceStyleId? currentStyle = null,
        OrderedDictionary<string, ShelterPieceStyle>? styles = null, bool? editUnlocked = null) =>
        new(new ShelterPieceId(pieceId ?? ShelterPieceId.Value), defaultStyle ?? DefaultStyle, currentStyle ?? CurrentStyle,
            styles ?? Copy(Styles.Values), editUnlocked ?? EditUnlocked);

    public CustomizableShelterPiece UnlockPiece() => With(currentStyle: FirstStyleUserOwns().Id, editUnlocked: true);

    /// <summary>The first owned style in map order; fails when the piece owns none.</summary>
    public ShelterPieceStyle FirstStyleUserOwns() => Styles.Values.First(style => style.IsOwnedByUser);

    public List<ShelterPieceStyle> GetEditableStyles() => Styles.Values.Where(style => style.CanPlaceOnEditMode).ToList();

    /// <summary>Wears the style; the id is not looked up among the piece's styles.</summary>
    public CustomizableShelterPiece ChooseStyle(string styleId) => With(currentStyle: new ShelterPieceStyleId(styleId));

    public CustomizableShelterPiece OwnCurrentStyle() => OwnStyle(CurrentStyle);

    public List<ShelterPieceStyle> OwnedStyles() => Styles.Values.Where(style => style.IsOwnedByUser).ToList();

    public CustomizableShelterPiece SetDefaultStyle() => With(currentStyle: DefaultStyle);

    public CustomizableShelterPiece LockPiece() => With(editUnlocked: false);

    /// <summary>Owns the style; an id the piece does not have leaves it unchanged.</summary>
    public CustomizableShelterPiece OwnStyle(ShelterPieceStyleId styleId) =>
        Styles.ContainsKey(styleId.Value)
            ? With(styles: Copy(Styles.Values.Select(style => style.Id.Equals(styleId) ? style.SetOwnedByUser() : style)))
            : this;

    public bool HasStyleOwned(string styleId) => Styles.TryGetValue(styleId, out var style) && style.IsOwnedByUser;

    public List<ShelterPieceStyle> GetAllStyles() => Styles.Values.ToList();

    public bool IsBroken() => CurrentStyle.Equals(DefaultStyle) || !EditUnlocked;

    /// <summary>Wears the first style that is not the default; fails when the default is the only style.</summary>
    public CustomizableShelterPiece CheatFix() =>
        IsBroken() ? With(currentStyle: Styles.Values.First(style => !style.Id.Equals(DefaultStyle)).Id, editUnlocked: true) : this;

    /// <summary>The price of the style worn now; absent when it is free or not one of the piece's.</summary>
    public Maybe<Cost> CurrentStyleCost() => Styles.TryGetValue(CurrentStyle.Value, out var style) ? style.Cost : Maybe<Cost>.None;

    /// <summary>Owns every style offered in the selection for free, except the default.</summary>
    public CustomizableShelterPiece OwnFreeStyles() =>
        With(styles: Copy(Styles.Values.Select(style =>
            !style.Id.Equals(DefaultStyle) && style.OfferedInSelection && style.Cost.HasNoValue ? style.SetOwnedByUser() : style)));

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is null || obj.GetType() != GetType()) return false;
        var other = (CustomizableShelterPiece)obj;
        return ShelterPieceId.Equals(other.ShelterPieceId) && DefaultStyle.Equals(other.DefaultStyle) && CurrentStyle.Equals(other.CurrentStyle)
            && Styles.SequenceEqual(other.Styles) && EditUnlocked == other.EditUnlocked;
    }

    public override int GetHashCode() => HashCode.Combine(ShelterPieceId, CurrentStyle, EditUnlocked);

    public override string ToString() =>
        Field(nameof(ShelterPieceId), ShelterPieceId) + Field(nameof(DefaultStyle), DefaultStyle) + Field(nameof(CurrentStyle), CurrentStyle)
        + "Styles: \n" + Joined(Styles.Select(entry => entry.ToString())) + ", \n";

    internal static string Field(string name, object value) => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, ", name, value);

    internal static string Joined(IEnumerable<string> lines) =>
        lines.Aggregate((string?)null, (joined, line) => joined is null ? line : string.Format(CultureInfo.InvariantCulture, "{0}\n{1}", joined, line)) ?? "";

    private static OrderedDictionary<string, ShelterPieceStyle> Copy(IEnumerable<ShelterPieceStyle> styles)
    {
        var map = new OrderedDictionary<string, ShelterPieceStyle>(StringComparer.Ordinal);
        foreach (var style in styles) map.Add(style.Id.Value, style);
        return map;
    }
}

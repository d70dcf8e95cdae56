/*
 * Reads the device's legacy decoration save, a JSON text, and turns it into a FixRoomState. Load
 * takes the text from LocalStorage, deserializes it into FixRoomStateDto and lets ToModel descend
 * from the document to its sections and their styles, throwing where a required value is missing.
 * The From methods map the other way. RoomSectionDto and RoomSectionOldVersionDto convert other
 * section shapes to the same RoomSection and take no part in Load.
 */
using System.Reactive.Linq;
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;
using Orchaven.Shelter.Customization.Domain;

namespace Orchaven.Shelter.Customization.Infrastructure;

/// <summary>
/// Reads the legacy device save of the decoration. The key is never written nor deleted. A save that cannot be
/// read (not a document, no sections, a section without id) is logged and counts as no save, so that it never
/// blocks a start: the player then gets the service's decoration.
/// </summary>
public sealed class LocalFixRoomRepository : FixRoomRepository
{
    public const string Key = "LocalFixRoomRepositoryV4";
    private const string LogTag = "FixRoom";

    /// <summary>
    /// The save is read at the call, not at subscription, so subscribers of one returned stream
    /// share one result and a fresh read needs a new call.
    /// </summary>
    public IObservable<Maybe<FixRoomState>> Load()
    {
        var loaded = LoadFromLocal();
        return Observable.Return(loaded);
    }

    private static Maybe<FixRoomState> LoadFromLocal()
    {
        var text = LocalStorage.LoadString(Key);
        if (text.HasNoValue) return Maybe<FixRoomState>.None;
        try
        {
            // The JSON text null deserializes to a null document without an exception, hence the
            // check that follows.
            var document = JsonSerializer.Deserialize<FixRoomStateDto>(text.Value, FixRoomStateDto.Reading);
            return document is null ? Maybe<FixRoomState>.None : document.ToModel();
        }
        catch (Exception error) when (error is JsonException or NullReferenceException or ArgumentException)
        {
            // The text stays in storage, so the next Load meets the same failure and logs it
            // again. Exceptions outside the three filtered types reach the caller.
            Log.Error(LogTag, "The legacy decoration save cannot be read and is left as it is: " + error.Message);
            return Maybe<FixRoomState>.None;
        }
    }
}

/// <summary>The legacy save's document; names are matched without regard to case.</summary>
public sealed class FixRoomStateDto
{
    public static readonly JsonSerializerOptions Reading = new() { PropertyNameCaseInsensitive = true };

    /// <summary>
    /// Null when the document has no such property, which ToModel refuses; an empty list is
    /// accepted and gives a state without sections.
    /// </summary>
    public List<RoomSectionV4Dto>? RoomSections { get; set; }

    public string? CurrentRoomSectionId { get; set; }

    /// <summary>
    /// The sections are passed as a lazy query: a faulty one throws when it is enumerated, and the
    /// catch in LoadFromLocal covers only what is thrown before this method returns. A null or
    /// empty current id becomes none.
    /// </summary>
    public FixRoomState ToModel() =>
        new((RoomSections ?? throw new JsonException("The legacy save has no \"RoomSections\".")).Select(section => section.ToModel()),
            string.IsNullOrEmpty(CurrentRoomSectionId) ? Maybe<string>.None : CurrentRoomSectionId);

    public static FixRoomStateDto From(FixRoomState state) => new()
    {
        RoomSections = state.RoomSections.Select(RoomSectionV4Dto.From).ToList(),
        CurrentRoomSectionId = state.CurrentRoomSectionId.GetValueOrDefault(""),
    };
}

public sealed class RoomSectionV4Dto
{
    public string? RoomSectionId { get; set; }

    public StyleV4Dto? DefaultStyle { get; set; }

    public StyleV4Dto? CurrentStyle { get; set; }

    public bool MustShowPlaceAnimation { get; set; }

    /// <summary>
    /// Filled from section.Styles on the way out. If the list is missing it counts as empty,
    /// whereas a null entry inside it throws.
    /// </summary>
    public List<StyleV4Dto>? UnlockedStyles { get; set; }

    /// <summary>A section without id is refused: it could not be kept by id.</summary>
    public RoomSection ToModel() =>
        new(string.IsNullOrEmpty(RoomSectionId) ? throw new JsonException("A legacy section has no id.") : RoomSectionId,
            Required(DefaultStyle).ToModel(), Required(CurrentStyle).ToModel(), MustShowPlaceAnimation,
            (UnlockedStyles ?? []).Select(style => Required(style).ToModel()).ToList());

    public static RoomSectionV4Dto From(RoomSection section) => new()
    {
        RoomSectionId = section.RoomSectionId,
        DefaultStyle = StyleV4Dto.From(section.DefaultStyle),
        CurrentStyle = StyleV4Dto.From(section.CurrentStyle),
        MustShowPlaceAnimation = section.MustShowPlaceAnimation,
        UnlockedStyles = section.Styles.Select(StyleV4Dto.From).ToList(),
    };

    /// <summary>
    /// Constructor arguments are evaluated left to right, so ToModel has already refused a missing
    /// id when this runs and the message can name the section.
    /// </summary>
    private StyleV4Dto Required(StyleV4Dto? style) => style ?? throw new JsonException($"The legacy section '{RoomSectionId}' misses a style.");
}

public sealed class StyleV4Dto
{
    public string? StyleId { get; set; }

    public bool IsPendingToShow { get; set; }

    public bool IsOwnedByUser { get; set; }

    /// <summary>
    /// Only a null id is refused here; an empty one passes. Flags absent from the JSON stay false.
    /// </summary>
    public Style ToModel() => new(StyleId ?? throw new JsonException("A legacy style has no id."), IsPendingToShow, IsOwnedByUser);

    public static StyleV4Dto From(Style style) => new() { StyleId = style.id, IsPendingToShow = style.IsPendingToShow, IsOwnedByUser = style.IsOwnedByUser };
}

/// <summary>An older section record, styles kept as ids.</summary>
public sealed class RoomSectionDto
{
    public string RoomSectionId { get; set; } = "";

    public string DefaultStyle { get; set; } = "";

    public string CurrentStyle { get; set; } = "";

    public bool MustShowPlaceAnimation { get; set; }

    public List<Style> UnlockedStyles { get; set; } = [];

    public RoomSection ToModel() => new(RoomSectionId, DefaultStyle.ToStyle(), CurrentStyle.ToStyle(), MustShowPlaceAnimation, UnlockedStyles);

    /// <summary>
    /// Keeps just the ids of the default and current styles, so their pending and owned flags are
    /// not carried over.
    /// </summary>
    public static RoomSectionDto From(RoomSection section) => new()
    {
        RoomSectionId = section.RoomSectionId,
        DefaultStyle = section.DefaultStyle.id,
        CurrentStyle = section.CurrentStyle.id,
        MustShowPlaceAnimation = section.MustShowPlaceAnimation,
        UnlockedStyles = section.Styles.ToList(),
    };
}

/// <summary>The oldest section record, styles kept as indexes of the legacy table.</summary>
public sealed class RoomSectionOldVersionDto
{
    public string RoomSectionId { get; set; } = "";

    public int DefaultStyle { get; set; }

    public int CurrentStyle { get; set; }

    public bool MustShowPlaceAnimation { get; set; }

    /// <summary>
    /// This shape records no unlocked styles, so the section gets an empty list.
    /// </summary>
    public RoomSection ToModel() =>
        new(RoomSectionId, Style.CreateStyleForOldVersion(DefaultStyle), Style.CreateStyleForOldVersion(CurrentStyle), MustShowPlaceAnimation, []);
}

/*
 * Checks how the decoration is translated to and from JSON and how an older fix-room save is
 * carried over. The first class covers the documents alone: reading the served state, writing
 * changed pieces and building the migration request. The second runs the migration over a
 * preferences store with a fake service behind it. There the migration loads the legacy save,
 * sends it or falls back to a plain read, and sets its flag only once the service has answered.
 */
using System.Text.Json;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Framework.Storage;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Infrastructure;
using Orchaven.Tests.Support;
using static Orchaven.Tests.Shelter.Customization.Decorations;
using LegacyStyle = Orchaven.Shelter.Customization.Domain.Style;

namespace Orchaven.Tests.Shelter.Customization;

public sealed class CustomizationDocumentTests
{
    /// <summary>
    /// Cost and icon are pasted in as raw JSON, so a caller passes the word null or a value with
    /// its own quotes; an icon of two quote marks becomes an empty string in the document.
    /// Ownership is fixed to false.
    /// </summary>
    private static string StyleJson(string id, bool isDefault = false, string cost = "null", string icon = "null") =>
        $$"""{ "styleId": "{{id}}", "isDefault": {{(isDefault ? "true" : "false")}}, "isOwnedByUser": false, "offerInSelection": true, "cost": {{cost}}, "iconId": {{icon}} }""";

    /// <summary>
    /// Wraps the styles in a document with the single unlocked piece p. The current id is put
    /// between quotes here, unlike cost and icon, so callers pass it bare.
    /// </summary>
    private static ShelterCustomizationState Read(string current, params string[] styles) =>
        ShelterCustomizationStateDto.Read($$"""{ "customizablePieces": [ { "shelterPieceId": "p", "currentStyleId": "{{current}}", "editUnlocked": true, "styles": [{{string.Join(",", styles)}}] } ] }""");

    [Fact]
    public void Names_are_read_without_regard_to_case_an_empty_icon_is_none_and_a_null_cost_is_free()
    {
        // The default style comes from the isDefault mark on a, while the current one comes from
        // currentStyleId, so the two can differ.
        var piece = Read("b", StyleJson("a", isDefault: true), StyleJson("b", icon: "\"\""), StyleJson("c", cost: """{"resources":[{"id":"Gem","quantity":30}]}""", icon: "\"c_icon\""))
            .CustomizablePieces["p"];

        Assert.Equal(("a", "b", true), (piece.DefaultStyle.Value, piece.CurrentStyle.Value, piece.EditUnlocked));
        Assert.True(piece.Styles["b"].IconId.HasNoValue);
        Assert.True(piece.Styles["b"].Cost.HasNoValue);
        Assert.Equal(30, piece.Styles["c"].Cost.Value.GetAmount(Orchaven.Framework.SharedKernel.Resources.Currency.Gem));
        Assert.Equal("c_icon", piece.Styles["c"].IconId.Value.Value);
        // The same property starts with a capital here and with a small letter in the helper's
        // document; both are read.
        Assert.Empty(ShelterCustomizationStateDto.Read("""{ "CustomizablePieces": [] }""").CustomizablePieces);
    }

    [Fact]
    public void A_current_style_off_the_list_or_a_piece_without_default_fails_the_read()
    {
        // The three failures differ in type: a current style missing from the list, a list with no
        // default style, and a document without the pieces property. Assert.Throws wants the exact
        // type, so a derived exception would not pass.
        Assert.Equal("Current Style: z is not on style list for piece p", Assert.Throws<ArgumentException>(() => Read("z", StyleJson("a", isDefault: true))).Message);
        Assert.Throws<InvalidOperationException>(() => Read("a", StyleJson("a")));
        Assert.Throws<JsonException>(() => ShelterCustomizationStateDto.Read("{}"));
    }

    [Fact]
    public void A_save_is_compact_in_the_callers_order_and_a_piece_owning_nothing_writes_an_empty_list()
    {
        // x and z are owned and y is not, so ownedStyles has to come out as x, z, with y left out.
        var owning = Piece("b", "x", true, Style("x", owned: true), Style("y"), Style("z", owned: true));

        var json = JsonSerializer.Serialize(ModifiedPiecesDto.FromModel([Piece("a"), owning]));

        // Comparing the whole text pins the property names, their order and the absence of spaces,
        // and piece a stays ahead of b as passed in.
        Assert.Equal(
            """{"modifiedPieces":[{"shelterPieceId":"a","editUnlocked":false,"currentStyle":"a_broken","ownedStyles":[]},{"shelterPieceId":"b","editUnlocked":true,"currentStyle":"x","ownedStyles":["x","z"]}]}""",
            json);
        Assert.Equal("""{"modifiedPieces":[]}""", JsonSerializer.Serialize(ModifiedPiecesDto.FromModel([])));
    }

    /// <summary>
    /// With b current, the list a, b, a, c shrinks to a, b, c and b is not repeated. With z
    /// current, the same list gets z added at the end.
    /// </summary>
    [Theory]
    [InlineData("b", "a,b,c")]
    [InlineData("z", "a,b,c,z")]
    public void A_migrated_section_sends_its_styles_then_its_current_one_each_once(string current, string expected)
    {
        var section = new RoomSection("s", "a", current, false, ["a", "b", "a", "c"]);
        // The second section repeats the id s with other styles. Only one section is expected in
        // the request, so the first of an id wins.
        var legacy = new FixRoomState([section, new RoomSection("s", "x", "x", false, [])], Maybe<string>.None);

        var json = JsonSerializer.Serialize(ShelterCustomizationMigrationDto.From(legacy));

        Assert.Equal($$"""{"roomSections":[{"roomSectionId":"s","currentStyleId":"{{current}}","styles":[{{string.Join(",", expected.Split(',').Select(id => $"\"{id}\""))}}]}]}""", json);
    }
}

public sealed class LegacySaveTests : OwnStateTest
{
    /// <summary>
    /// Built from the prefix and key the repositories use, so a test can plant or inspect the very
    /// entries they read and write.
    /// </summary>
    private const string Stored = LocalStorage.PREFIX + LocalFixRoomRepository.Key;
    private const string Flag = LocalStorage.PREFIX + LocalShelterCustomizationMigrationRepository.Key;

    private readonly Preferences _preferences = new(new EngineLog { WriteToConsole = false });
    private readonly FakeDecorationRepository _service = new() { Served = State(Piece("p")) };

    /// <summary>
    /// LocalStorage receives its store through a static call, so this has to happen before a
    /// repository reads or writes.
    /// </summary>
    public LegacySaveTests() => LocalStorage.Use(_preferences);

    private const string Save = """{ "roomSections": [ { "roomSectionId": "DurivuDuzuDoor", "defaultStyle": { "styleId": "None" }, "currentStyle": { "styleId": "Style1", "isOwnedByUser": true }, "mustShowPlaceAnimation": false, "unlockedStyles": [ { "styleId": "Style1", "isOwnedByUser": true } ] } ], "currentRoomSectionId": "" }""";

    /// <summary>
    /// Only a save whose sections can be read is sent on. A missing save, text that is not JSON, a
    /// section without an id and a document without sections all lead to a plain Get, not to an
    /// error.
    /// </summary>
    public static TheoryData<string?, string> Cases => new()
    {
        // legacy save, what the migration asks of the service
        { Save, "Migrate DurivuDuzuDoor" },
        { null, "Get" },
        { "not a document", "Get" },
        { """{ "roomSections": [ { "defaultStyle": { "styleId": "None" }, "currentStyle": { "styleId": "None" } } ] }""", "Get" },
        { """{ "currentRoomSectionId": "x" }""", "Get" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_migration_sends_a_readable_legacy_save_else_reads_and_then_sets_the_flag_leaving_the_save_in_place(string? legacy, string asked)
    {
        // For the null row the entry is not created at all, which is different from storing an
        // empty text.
        if (legacy is not null) _preferences.SetString(Stored, legacy);

        var migrated = Migration().Execute().Record();

        Assert.Equal([asked], _service.Calls);
        Assert.Equal(_service.Served, migrated.Values.Single());
        Assert.Equal("true", _preferences.GetString(Flag));
        // The migration does not delete the legacy entry, so the flag alone records that it was
        // done.
        Assert.Equal(legacy, _preferences.HasKey(Stored) ? _preferences.GetString(Stored) : null);
        // Reads through a new repository, which shows that the flag can be loaded back from the
        // store and not just written.
        Assert.True(new LocalShelterCustomizationMigrationRepository().Get().Record().Values.Single());
    }

    [Fact]
    public void A_failing_service_leaves_the_flag_unset_so_the_next_start_migrates_again()
    {
        _preferences.SetString(Stored, Save);
        var failing = new MigrateFromFixRoom(new LocalFixRoomRepository(), new FailingRepository(), new LocalShelterCustomizationMigrationRepository());

        // The error has to reach the subscriber, and the flag must still read false afterwards,
        // because a true flag would mark a migration that never arrived as done.
        Assert.NotNull(failing.Execute().Record().Error);
        Assert.False(new LocalShelterCustomizationMigrationRepository().Get().Record().Values.Single());
    }

    [Fact]
    public void The_legacy_save_reads_its_sections_in_order_first_of_each_id_and_no_current_section_for_an_empty_id()
    {
        // Both sections have the id a, and the second, with style x, must be ignored. The current
        // section id is missing from this document and the owned mark is missing from the style.
        _preferences.SetString(Stored, """{ "RoomSections": [ { "RoomSectionId": "a", "DefaultStyle": { "StyleId": "None" }, "CurrentStyle": { "StyleId": "Style0", "IsPendingToShow": true }, "UnlockedStyles": [] }, { "RoomSectionId": "a", "DefaultStyle": { "StyleId": "x" }, "CurrentStyle": { "StyleId": "x" }, "UnlockedStyles": [] } ] }""");

        var state = new LocalFixRoomRepository().Load().Record().Values.Single().Value;

        // The style's second argument is the pending mark, true in the document, and the third is
        // ownership, which is absent there and so reads as false.
        Assert.Equal(new RoomSection("a", "None", new LegacyStyle("Style0", true, false), false, []), state.RoomSections.Single());
        Assert.True(state.CurrentRoomSectionId.HasNoValue);
    }

    [Fact]
    public void The_legacy_style_table_maps_indexes_both_ways()
    {
        // Index 2 gives an owned Style1. In the other direction Building gives 4, an unknown name
        // gives -1, and the index 5 is refused with an exception instead of being mapped to some
        // default.
        Assert.Equal(new LegacyStyle("Style1", false, true), LegacyStyle.CreateStyleForOldVersion(2));
        Assert.Equal(4, (int)LegacyStyle.Building);
        Assert.Equal(-1, (int)(LegacyStyle)"Other");
        Assert.Throws<ArgumentOutOfRangeException>(() => (LegacyStyle)5);
    }

    private MigrateFromFixRoom Migration() => new(new LocalFixRoomRepository(), _service, new LocalShelterCustomizationMigrationRepository());

    /// <summary>
    /// Migrate and Get fail through the stream, as a lost connection would. The save methods throw
    /// at once, so a migration that tried to save would not go unnoticed.
    /// </summary>
    private sealed class FailingRepository : ShelterCustomizationRepository
    {
        public IObservable<System.Reactive.Unit> Set(List<CustomizableShelterPiece> modifiedPieces) => throw new NotSupportedException();

        public IObservable<System.Reactive.Unit> SetWaited(List<CustomizableShelterPiece> modifiedPieces) => throw new NotSupportedException();

        public IObservable<T> SetWith<T>(List<CustomizableShelterPiece> modifiedPieces, IObservable<T> payment) => throw new NotSupportedException();

        public IObservable<ShelterCustomizationState> Get() => System.Reactive.Linq.Observable.Throw<ShelterCustomizationState>(new HttpRequestException("down"));

        public IObservable<ShelterCustomizationState> Migrate(FixRoomState fixRoomState) => Get();
    }
}

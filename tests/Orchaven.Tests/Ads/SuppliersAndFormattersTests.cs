using Orchaven.Packages.Pelmo;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Ads;

/// <summary>The user id the SDK gets, and the two readers of the SDK's JSON.</summary>
public sealed class SuppliersAndFormattersTests : OwnStateTest
{
    private sealed class Device(string id) : AdDeviceIdentifierSupplier
    {
        public string Execute() => id;
    }

    private sealed class GameId(string id) : AdUserIdSupplier
    {
        public string Id { get; set; } = id;

        public string Execute() => Id;
    }

    public static TheoryData<string, string> Normalised => new()
    {
        // An integer is kept as written, blanks included.
        { " 42", " 42" },
        { "42", "42" },
        // A UUID folds: its two halves XORed, without the sign.
        { "00000000-0000-0000-0000-000000000001", "1" },
        { "00000000-0000-0001-0000-000000000002", "3" },
        // The most negative fold keeps its sign.
        { "80000000-0000-0000-0000-000000000000", "-9223372036854775808" },
        // The same UUID in upper case, in braces and without hyphens folds alike.
        { "7F3A9C1E-2B4D-4E6F-8A1B-3C5D7E9F0A2B", Fold("7f3a9c1e-2b4d-4e6f-8a1b-3c5d7e9f0a2b") },
        { "{7f3a9c1e-2b4d-4e6f-8a1b-3c5d7e9f0a2b}", Fold("7f3a9c1e-2b4d-4e6f-8a1b-3c5d7e9f0a2b") },
        { "7f3a9c1e2b4d4e6f8a1b3c5d7e9f0a2b", Fold("7f3a9c1e-2b4d-4e6f-8a1b-3c5d7e9f0a2b") },
        // Any other text gives its hash, signed.
        { "abc", "1099313834" },
        // No id at all gives the device's hash, signed.
        { "", StringHash.Of("device-7").ToString(System.Globalization.CultureInfo.InvariantCulture) },
    };

    [Theory]
    [MemberData(nameof(Normalised))]
    public void The_normaliser_gives_a_numeric_id(string id, string expected) =>
        Assert.Equal(expected, NormalizerUserIdSupplier.Normalize(id, new Device("device-7")));

    [Fact]
    public void The_hash_of_the_empty_text_and_the_device_id_without_its_sign()
    {
        Assert.Equal(371857150, StringHash.Of(""));
        Assert.Equal(StringHash.Of("ab\0cd"), StringHash.Of("ab"));
        var hash = StringHash.Of("device-7");
        Assert.Equal(Math.Abs(hash).ToString(System.Globalization.CultureInfo.InvariantCulture), new DeviceIdSupplier(new Device("device-7")).Execute());
    }

    [Fact]
    public void A_changed_game_id_reaches_the_sdk_only_after_the_main_thread_refreshed_it()
    {
        var game = new GameId("old");
        var safe = new SafeThreadUserIdSupplier(game);
        var normalised = new NormalizerUserIdSupplier(new SafeThreadUserIdSupplier(game), new Device("d"));

        game.Id = "7";
        Assert.Equal("old", safe.Execute());
        Assert.Equal(NormalizerUserIdSupplier.Normalize("old", new Device("d")), normalised.Execute());
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));

        Assert.Equal("7", safe.Execute());
        Assert.Equal("7", normalised.Execute());
    }

    [Theory]
    // Nothing, blanks and an array give an empty map.
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("[1, 2]")]
    // So does a text that is not JSON.
    [InlineData("{oops")]
    public void Properties_that_are_not_an_object_give_an_empty_map(string? json) =>
        Assert.Empty(new PropertiesFormatter().Deserialize(json));

    [Fact]
    public void Properties_keep_texts_and_turn_arrays_into_lists()
    {
        var map = new PropertiesFormatter().Deserialize("""{"sizes": [1, 2], "network": "admob", "ok": true}""");

        Assert.Equal([1L, 2L], Assert.IsType<List<object?>>(map["sizes"]).Cast<long>());
        Assert.Equal("admob", map["network"]);
        Assert.Equal(true, map["ok"]);
    }

    [Theory]
    [InlineData("not json", new string[0])]
    [InlineData("", new string[0])]
    [InlineData("""{"a": 1}""", new string[0])]
    [InlineData("""["sdk_user_property_disabled", "x"]""", new[] { "sdk_user_property_disabled", "x" })]
    public void Toggles_are_a_json_array_of_texts_or_none(string json, string[] expected) =>
        Assert.Equal(expected, new ToggleFormatter().Deserialize(json));

    private static string Fold(string uuid) => NormalizerUserIdSupplier.Normalize(uuid, new Device("unused"));
}

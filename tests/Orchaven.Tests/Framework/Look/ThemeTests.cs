/*
 * Checks the shared look of the interface: skins, themed controls, scenery, reward bursts and the
 * hint under a full text field. Each test builds its controls under one canvas on a private
 * headless host, then changes values or taps and reads the state of the resulting components.
 * Where a result depends on a frame having run, the test steps the host first. Skins and scenery
 * come from static members and are compared by reference, to show that they are drawn once and
 * reused.
 */
using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Tests.Framework.Look;

public sealed class ThemeTests : IDisposable
{
    /// <summary>
    /// The window is half the canvas reference size in both directions, so the aspect ratio is the
    /// same and nothing is stretched.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });
    private readonly Canvas _canvas;

    public ThemeTests() => _canvas = UiFactory.CreateCanvas(_host, "Canvas", new Vector2(1080, 1920));

    [Fact]
    public void Every_skin_is_drawn_once_and_shared_and_each_button_state_looks_different()
    {
        var first = Skins.All().ToList();
        var again = Skins.All().ToList();

        // Zip stops at the shorter list and pairs by position, so All must return its skins in the
        // same order each time.
        Assert.All(first.Zip(again), pair => Assert.Same(pair.First.Sprite, pair.Second.Sprite));
        foreach (var kind in Enum.GetValues<ButtonKind>())
        {
            var states = new[] { SelectionState.Normal, SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Disabled }
                .Select(s => Skins.Button(kind, s).Texture.Pixels).ToList();
            // Compares each pair once: four states give six pairs. The pixels themselves are
            // compared, because two separate sprites could still look alike.
            for (var i = 0; i < states.Count; i++)
                for (var j = i + 1; j < states.Count; j++)
                    Assert.False(states[i].AsSpan().SequenceEqual(states[j]), $"{kind}: states {i} and {j} look the same");
        }
        // Sliced skins keep transparent corners, so rounded shapes stay rounded on any backdrop.
        Assert.All(first, skin => Assert.Equal(0, skin.Sprite.Texture.Pixels[3]));
    }

    [Fact]
    public void A_themed_button_answers_taps_and_shows_its_disabled_face_when_it_cannot_be_used()
    {
        var clicks = 0;
        var button = ThemedUi.Button(_canvas.GameObject, "Go", "Go", ButtonKind.Danger);
        button.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 140));
        button.OnClick.AddListener(() => clicks++);
        _host.Step();

        _host.TapOn("Go");
        // The second tap lands on a disabled button, so the count below must stay at 1.
        button.Interactable = false;
        _host.TapOn("Go");

        Assert.Equal(1, clicks);
        Assert.Same(Skins.Button(ButtonKind.Danger, SelectionState.Disabled), ((Image)button.TargetGraphic!).Sprite);
    }

    [Fact]
    public void A_picture_or_card_made_before_it_is_known_shows_nothing_and_asks_the_catalogue_nothing()
    {
        var lines = new List<string>();
        _host.Log.MessageReceived += entry => lines.Add(entry.Message);

        var blank = ThemedUi.Picture(_canvas.GameObject, "Later", "");
        var card = ThemedUi.Card(_canvas.GameObject, "Pending", "", "", rare: false);
        _host.Step();

        Assert.Null(blank.GetComponent<PictureImage>()!.Picture);
        Assert.Null(card.GameObject.Transform.Find("Photo")!.GameObject.GetComponent<PictureImage>()!.Picture);
        // An empty address means not known yet. Looking it up would log a warning for an unknown
        // address, and this rules that out.
        Assert.DoesNotContain(lines, line => line.Contains("art catalogue", StringComparison.Ordinal));
        Assert.False(blank.Enabled, "an empty picture draws no box");
    }

    [Fact]
    public void A_picture_under_a_hidden_part_is_read_when_the_part_first_shows_and_drawn_in_that_frame()
    {
        var part = UiFactory.CreateRect(_canvas.GameObject, "Spinner").GameObject;
        part.SetActive(false);
        var picture = ThemedUi.PictureWhenShown(part, "Jack", ArtAddresses.Pet("Jack"));
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        _host.Step();
        // The frame above ran while the parent was inactive, so the picture must still be unread.
        Assert.Null(picture.GetComponent<PictureImage>()!.Picture);

        part.SetActive(true);
        // A single step has to be enough for both reading and drawing; with more, a frame showing
        // an empty picture would go unnoticed.
        _host.Step();

        Assert.Same(ArtCatalogue.Of(_host).Picture(ArtAddresses.Pet("Jack")), picture.GetComponent<PictureImage>()!.Picture);
        Assert.True(picture.Enabled);
        Assert.NotNull(picture.Sprite);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]        // a part filled
    [InlineData(1.7f, 1f)]            // more than full stays full
    [InlineData(-3f, 0f)]             // less than empty stays empty, and the fill hides
    [InlineData(float.NaN, 0f)]       // an unknown amount shows as empty
    public void A_bar_fills_its_part_of_the_track_and_clamps_what_is_out_of_range(float value, float shown)
    {
        // Starts at one half, a value no row expects, so a setter that ignored its input would
        // fail on every row.
        var bar = ThemedUi.Bar(_canvas.GameObject, "Progress", 0.5f);

        // NaN needs care of its own: Math.Clamp returns it unchanged, and it would then reach the
        // anchor.
        bar.Value = value;

        Assert.Equal(shown, bar.Value);
        Assert.Equal(shown, bar.Fill!.AnchorMax.X);
        // At zero the fill object is switched off, not just made zero wide.
        Assert.Equal(shown > 0, bar.Fill.GameObject.ActiveSelf);
    }

    [Fact]
    public void Choosing_a_tab_raises_its_index_once_and_raises_nothing_when_chosen_again()
    {
        var tabs = ThemedUi.Tabs(_canvas.GameObject, "Tabs", ["Pets", "Shelter", "Shop"]);
        var chosen = new List<int>();
        tabs.OnSelected.AddListener(chosen.Add);

        tabs.Select(2);
        tabs.Select(2);

        Assert.Equal([2], chosen);
        // Three tabs have the indices 0 to 2, so 3 is the first one past the end. It must throw
        // rather than be clamped to the last tab.
        Assert.Throws<ArgumentOutOfRangeException>(() => tabs.Select(3));
    }

    [Fact]
    public void A_currency_pill_shows_the_currency_picture_and_its_amount()
    {
        var amount = ThemedUi.CurrencyPill(_canvas.GameObject, "Gems", Currency.Gem, 12500);

        // The returned amount text and the icon are siblings, so the icon is found through their
        // common parent.
        var icon = amount.GameObject.Transform.Parent!.Find("Icon")!.GameObject.GetComponent<PictureImage>()!;
        Assert.Equal("12,500", amount.Value);
        Assert.NotSame(ArtCatalogue.Of(_host).Placeholder, icon.Picture);
    }

    [Fact]
    public void A_reward_burst_throws_the_same_pieces_for_the_same_seed_and_hides_them_when_it_is_over()
    {
        // Makes bursts that differ only in name. Pieces and Count are set before Play, and no seed
        // is given, so both run on the default one.
        RewardBurst Burst(string name)
        {
            var burst = UiFactory.CreateRect(_canvas.GameObject, name).GameObject.AddComponent<RewardBurst>();
            burst.Pieces = RewardBurst.Kind.Coins;
            burst.Count = 5;
            burst.Play();
            return burst;
        }
        var one = Burst("One");
        var two = Burst("Two");
        for (var i = 0; i < 10; i++) _host.Step();

        var positions = (RewardBurst b) => b.GameObject.Children.Select(c => ((RectTransform)c.Transform).AnchoredPosition).ToList();
        // Compared part way through the flight, after ten frames, when differing random paths
        // would already show.
        Assert.Equal(positions(one), positions(two));
        Assert.True(one.IsPlaying);
        // The limit of 200 frames keeps a burst that never ends from hanging the run; its visible
        // pieces would then fail the next check.
        for (var i = 0; i < 200 && one.IsPlaying; i++) _host.Step();
        Assert.All(one.GameObject.Children, piece => Assert.False(piece.ActiveSelf));
    }

    [Fact]
    public void Scenery_is_drawn_once_a_size_and_its_marker_spots_lie_on_the_ground()
    {
        Assert.Same(Scenery.TownGround(), Scenery.TownGround());
        Assert.NotSame(Scenery.Cloud(1), Scenery.Cloud(2));

        var spots = Scenery.MarkerSpots(50);

        Assert.Equal(50, spots.Count);
        // Spots are fractions of the ground, and the bounds are strict, so no marker sits exactly
        // on an edge.
        Assert.All(spots, s => Assert.True(s.X is > 0 and < 1 && s.Y is > 0 and < 1, s.ToString()));
        Assert.Equal(spots.Count, spots.Distinct().Count());
    }

    public void Dispose() => _host.Dispose();

    // A full name field says so under it; one letter less and the line is empty again.
    [Theory]
    [InlineData("Robin", true)]
    [InlineData("Robi", false)]
    [InlineData("", false)]
    public void A_name_field_at_its_length_limit_says_no_more_letters_fit(string typed, bool atLimit)
    {
        var field = ThemedUi.TextField(_canvas.GameObject, "Name", "Your name");
        field.CharacterLimit = 5;
        // Made after the limit is set and before any text is typed, so the hint has to follow the
        // later change of Text.
        var hint = FieldLimitHint.Under(field);

        field.Text = typed;

        Assert.Equal(atLimit, hint.AtLimit);
        Assert.Equal(atLimit ? FieldLimitHint.AtLimitTid : "", hint.Line!.Value);
    }
}

/*
 * Builds the stages strip, the accumulated rewards strip, the featured rewards list and a placed
 * stage text, and checks their texts, active flags and animation triggers. Most widgets hang under
 * an inactive canvas root, and the tests call their methods directly instead of letting a
 * presenter do so. Helpers assemble the two strips from the screen layout's own cell and item
 * factories, so the layout is exercised along with the widgets. The stage text is the exception:
 * it sits on its own object, because it must be switched on to be tested.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Lobby;
using Orchaven.Packages.PickAPrize.Screens.Screen;
using Orchaven.Packages.PickAPrize.Screens.Stages;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>
/// The stages strip and the accumulated strip on the screen's own cells and items, headless: their objects stay asleep,
/// so the strips are driven as their presenters drive them.
/// </summary>
public sealed class PickAPrizeStripsTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 }, fixedStep: 0.1);
    private readonly GameObject _root;

    public PickAPrizeStripsTests()
    {
        CurrentTranslator.Set(new RecordingTranslator("en"));
        _root = UiFactory.CreateCanvas(_host, "Canvas").GameObject;
        // Switched off before anything is added, so the widgets placed under it are never active
        // in the hierarchy and change just through the calls a test makes.
        _root.SetActive(false);
    }

    /// <summary>
    /// Takes the interface call ahead of the base class, releases the host and the translator, and
    /// then runs the inherited Dispose, which is what the plain name binds to here.
    /// </summary>
    void IDisposable.Dispose()
    {
        _host.Dispose();
        CurrentTranslator.Set(null);
        Dispose();
    }

    /// <summary>
    /// Returns the label along with the strip because SetCurrentStage on the strip also updates the
    /// label, and tests need to read both.
    /// </summary>
    private (EnginePickAPrizeStagesWidget Strip, EngineStageLabel Label) Stages()
    {
        var label = (EngineStageLabel)_root.AddComponent(new EngineStageLabel
        {
            label = ThemedUi.Text(_root, "Label", "", TypeScale.Body, Palette.Ink),
            stageItem = PickAPrizeScreenLayout.StageCell(_root),
        });
        var strip = (EnginePickAPrizeStagesWidget)_root.AddComponent(new EnginePickAPrizeStagesWidget
        {
            stagesContainer = _host.CreateObject("Cells", _root),
            pickAPrizeStageItem = PickAPrizeScreenLayout.StageCell,
            engineStageLabel = label,
        });
        // Special stages stand at 3 and 5, and an ordinary one follows the last of them, so every
        // label case can be reached: ahead, current and passed.
        strip.SetStages(["NORMAL", "NORMAL", "JACKPOT", "NORMAL", "SUPERJACKPOT", "NORMAL"]);
        return (strip, label);
    }

    /// <summary>
    /// From stage 4 the label already looks past the jackpot at 3 to the super jackpot at 5; on
    /// stage 5 itself the wording changes from incoming to current.
    /// </summary>
    [Theory]
    [InlineData(1, "en:pick_a_prize_jackpot_incoming", 3)]
    [InlineData(2, "en:pick_a_prize_jackpot_incoming", 3)]
    [InlineData(3, "en:pick_a_prize_jackpot_current", 3)]
    [InlineData(4, "en:pick_a_prize_super_jackpot_incoming", 5)]
    [InlineData(5, "en:pick_a_prize_super_jackpot_current", 5)]
    [InlineData(6, "", null)] // the last special stage has passed: no label, its cell hidden
    public void The_label_names_the_special_stage_ahead_or_the_one_being_played(int stage, string text, int? labelled)
    {
        var (strip, label) = Stages();

        strip.SetCurrentStage(stage);

        Assert.Equal(text, label.label!.Value);
        Assert.Equal(labelled is not null, label.stageItem!.GameObject.ActiveSelf);
        // Checked just when a label is expected, as the hidden cell has no number to compare.
        if (labelled is { } number) Assert.Equal(number, label.stageItem.GetStageNumber());
        Assert.Equal(["1", "2", "3", "4", "5", "6"], strip.Cells.Select(cell => cell.number!.Value));
        // The special marks depend on the ladder alone, so they are the same whichever stage is
        // current.
        Assert.Equal([false, false, true, false, true, false], strip.Cells.Select(cell => cell.special!.ActiveSelf));
    }

    [Fact]
    public void Selecting_a_stage_unselects_only_the_previous_one()
    {
        var (strip, _) = Stages();
        strip.SetCurrentStage(2);
        // A stage reached again after a restart in the middle of the game: the cells between keep their look.
        strip.Cells[4].SetSelected(true);

        strip.SetCurrentStage(3);

        // Moving from 2 to 3 clears the cell at index 1 and selects index 2. Index 4, selected by
        // hand, stays on, which shows that the strip does not reset every cell.
        Assert.Equal([false, false, true, false, true, false], strip.Cells.Select(cell => cell.selected!.ActiveSelf));
    }

    private EnginePickAPrizeAccumulatedRewardsWidget Accumulated()
    {
        var widget = (EnginePickAPrizeAccumulatedRewardsWidget)_root.AddComponent(new EnginePickAPrizeAccumulatedRewardsWidget
        {
            configuration = new PickAPrizeRewardSpriteConfiguration([new ResourceItem("Gem", "Gem", "Gem"), new ResourceItem("Coin", "Coin", "Coin")], "Coin", "cross"),
            accumulatedRewardsContainer = _host.CreateObject("Items", _root),
            accumulatedRewardItem = PickAPrizeScreenLayout.AccumulatedItem,
        });
        return widget;
    }

    /// <summary>
    /// Describes each item as kind, quantity text and animator state, for instance "Coin x150
    /// accumulate", so a whole strip can be compared as one string.
    /// </summary>
    private static string Shown(EnginePickAPrizeAccumulatedRewardsWidget strip) => string.Join(", ", strip.Items.Select(item =>
        $"{item.GetRewardId()} {item.accumulatedQuantityText!.Value}{(item.animator!.GetBool(EnginePickAPrizeAccumulatedRewardItem.HasQuantity) ? " has" : "")}"
        + (item.animator.IsTriggerSet(EnginePickAPrizeAccumulatedRewardItem.SpawnRewardQuantityTrigger) ? " spawn" : "")
        + (item.animator.IsTriggerSet(EnginePickAPrizeAccumulatedRewardItem.AccumulateQuantityTrigger) ? " accumulate" : "")));

    [Fact]
    public void The_accumulated_strip_lists_the_kinds_in_configuration_order_restores_quietly_and_animates_each_new_win()
    {
        var strip = Accumulated();

        // Given with Coin first, to show that the configuration and not the argument decides the
        // order.
        strip.SetRewards([new Resource("Coin", 100), new Resource("Gem", 5)]);
        var restored = Shown(strip);
        // Coin is already held, so the amount grows from 100 to 150 and the accumulate trigger is
        // set; Gem further down is new to its strip and gets the spawn trigger instead.
        strip.AddReward(new Resource("Coin", 50));
        var accumulated = Shown(strip);
        // Index 1 is Coin, the second kind in the configuration. This text holds the gain alone,
        // not the new total.
        var gain = strip.Items[1].newAccumulatedQuantityText!.Value;

        var fresh = Accumulated();
        fresh.SetRewards([new Resource("Coin", 100)]);
        fresh.AddReward(new Resource("Gem", 3));
        // A prize of a kind the strip does not list is not shown.
        fresh.AddReward(new Resource("Pinecone", 7));

        // Restoring sets the HasQuantity flag and no trigger, so nothing animates for prizes that
        // were won earlier.
        Assert.Equal("Gem x5 has, Coin x100 has", restored);
        Assert.Equal("Gem x5 has, Coin x150 accumulate", accumulated);
        Assert.Equal("+50", gain);
        Assert.Equal("Gem x3 spawn, Coin x100 has", Shown(fresh));
    }

    [Fact]
    public void The_featured_list_is_made_again_at_every_call_each_prize_with_its_amount_and_stage()
    {
        var list = (EngineFeaturedRewardsWidget)_root.AddComponent(new EngineFeaturedRewardsWidget
        {
            stageContent = _host.CreateObject("Featured", _root),
            stageRewardPrefab = PickAPrizeLobbyLayout.FeaturedCard,
        });
        // The first call leaves one card, which the second must replace: without clearing, the
        // container would hold three.
        list.SetFeaturedRewards(new FeaturedRewards([new FeaturedReward(3, "JACKPOT", new Resource("Coin", 500))]));

        list.SetFeaturedRewards(new FeaturedRewards([new FeaturedReward(6, "JACKPOT", new Resource("Gem", 40)), new FeaturedReward(10, "SUPERJACKPOT", new Resource("Bomb", 2))]));
        _host.Step();

        Assert.Equal(["x40 en:pick_a_prize_stage(6)", "x2 en:pick_a_prize_stage(10)"], list.rewardItems.Select(item => $"{item.resourceQuantity!.Value} {item.stageLabel!.Value}"));
        // Counts the objects under the container as well as the list, so a card dropped from the
        // list but left on screen would be noticed.
        Assert.Equal(2, list.stageContent!.Children.Count);
        Assert.Equal(ArtCatalogue.Of(_host).Picture("Gem"), list.rewardItems[0].resourceIcon!.GetComponent<PictureImage>()!.Picture);
    }

    [Fact]
    public void A_placed_stage_text_names_its_stage_each_time_it_shows()
    {
        // Created outside the inactive root, since under it the object could not become active in
        // the hierarchy.
        var holder = _host.CreateObject("StageText");
        holder.SetActive(false);
        var text = ThemedUi.Text(holder, "Label", "", TypeScale.Body, Palette.Ink);
        var localized = (ParameterizedLocalizedTextMeshPro)text.GameObject.AddComponent(
            new ParameterizedLocalizedTextMeshPro { Tid = "pick_a_prize_stage" });
        holder.AddComponent(new EngineStageReward { stageNumber = 10, localizedText = localized });

        // The label was created empty, so the expected text can come just from showing the object,
        // which passes stage 10 to the translated text.
        holder.SetActive(true);

        Assert.Equal("en:pick_a_prize_stage(10)", text.Value);
    }
}

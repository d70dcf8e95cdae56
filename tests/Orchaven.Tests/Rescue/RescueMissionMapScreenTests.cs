using CSharpFunctionalExtensions;
using Orchaven.Ads;
using Orchaven.Debug;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Rescue.Missions.Delivery;
using Orchaven.Rescue.Missions.Domain;
using Orchaven.Services.Localization;
using Orchaven.Tests.Support;
using Orchaven.Tests.Trivia.Classic;
using Orchaven.Tests.Trivia.Screens;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Screens;
using Orchaven.Trivia.Topics.Delivery;
using static Orchaven.Tests.Rescue.Missions;

namespace Orchaven.Tests.Rescue;

/// <summary>The mission map on a headless host over the hub of <see cref="MissionHubTest"/>, each text a short word of its own.</summary>
public sealed class RescueMissionMapScreenTests : MissionHubTest, IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    private readonly Maybe<Translator> _previousTranslator = CurrentTranslator.Get();
    private readonly Translator _previousCentral = CentralizedTranslatorProvider.Get();

    public RescueMissionMapScreenTests()
    {
        CurrentTranslator.Set(new ShortTexts());
        CentralizedTranslatorProvider.Override(new ShortTexts());
        TranslatorProvider.ChangeLanguage("en");
    }

    void IDisposable.Dispose()
    {
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        CentralizedTranslatorProvider.Override(_previousCentral);
        TranslatorProvider.ChangeLanguage("");
        _host.Dispose();
        base.Dispose();
    }

    private void Show(RescueMission mission)
    {
        MissionData.Set(Maybe.From(mission));
        var scene = _host.Scenes.CreateScene("Map");
        RescueMissionScenes.BuildMap<TestTriviaView>(scene, new RescueMissionScreensWiring(MissionHub, null, null, null, null, null, () => { }, null));
        Step();
    }

    private void Step()
    {
        Time.AdvanceBy(TimeSpan.FromMilliseconds(100));
        _host.Advance(0.1);
    }

    private string[] Texts() => _host.DrawList.VisibleTexts().Select(text => text.Text).ToArray();

    private void TapText(string text)
    {
        var shown = _host.DrawList.VisibleTexts().Where(t => t.Text == text).ToArray();
        Assert.True(shown.Length > 0, $"'{text}' is not on screen: {string.Join(", ", Texts())}");
        _host.InputScript.Tap(shown[0].Bounds.Center);
        Step();
        Step();
        Step();
    }

    private void TapButton(string name)
    {
        var button = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Single(candidate => candidate.GameObject.Name == name);
        _host.InputScript.Tap(button.GetComponent<Orchaven.Engine.UI.RectTransform>()!.ScreenRect.Center);
        Step();
        Step();
        Step();
    }

    [Fact]
    public void A_trivia_checkpoint_shows_the_progress_the_rewards_and_Play()
    {
        Show(Mission(index: 1));

        var texts = Texts();
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.ProgressTid), texts);
        Assert.Contains("2", texts);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.PlayTid), texts);
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.TapToRescueTid), texts);
    }

    [Fact]
    public void A_lost_checkpoint_shows_the_retry_timer_and_its_gem_price_and_gems_clear_it()
    {
        var retrying = Mission().StartCheckpointRetryCooldown(Now);
        var price = retrying.SpeedUpCheckpointCooldownCost(Now).GetQuantity(Currency.Gem);
        WalletData.Set(Holding((Currency.Gem, 50)));
        Show(retrying);

        Assert.Contains(ShortTexts.Of(RescueMissionScenes.RetryTid), Texts());
        Assert.Contains("5:00", Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.PlayTid), Texts());
        TapText(ShortTexts.Of(RescueMissionScenes.SpeedUpTid));

        Assert.Equal([$"consume {price} Gem Rescue_Mission_Cooldown_Speed_Up"], Wallet.Calls);
        Assert.Contains(ShortTexts.Of(RescueMissionScenes.PlayTid), Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.RetryTid), Texts());
    }

    [Fact]
    public void A_won_checkpoint_pays_its_prize_once_claimed_takes_the_chosen_neighbour_and_moves_on()
    {
        MissionData.Set(Maybe.From(Mission()));
        var games = new ClassicTriviaDataSource();
        var classic = new ClassicTriviaCommands { classicTriviaDataSource = games, playerResourcesDataSource = WalletData };
        var ads = new AdsDataSource();
        ads.OverrideAccessors(new PrivateStore<AdsState>());
        var debug = new InGameDebugDataSource();
        debug.OverrideAccessors(new PrivateStore<InGameDebugConfiguration>());
        var assets = new TriviaScreenAssets(classic, null, null, WalletData, Remote, null, ads, debug, new ThemeIconsConfiguration(), null);
        var scene = _host.Scenes.CreateScene("Checkpoint");
        var screen = TriviaScenes.BuildClassic<TestTriviaView>(scene, assets, activate: false);
        RescueMissionScenes.AddTriviaPanels(screen, new RescueMissionScreensWiring(MissionHub, null, null, null, games, null, () => { }, null));
        screen.GameObject.SetActive(true);
        games.Set(ClassicGame.Run(new ClassicGame().Prepare.Execute(ClassicGame.Configuration(), ClassicGame.Metadata(), "t")).With(triviaState: TriviaState.Won));
        Step();

        Assert.Contains(ShortTexts.Of("win_a"), Texts());
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.ContinueTid), Texts());
        TapText(ShortTexts.Of(RescueMissionScenes.ClaimTid));
        Assert.Equal(["deposit 50 Coin Rescue_Mission"], Wallet.Calls);
        Assert.DoesNotContain(ShortTexts.Of(RescueMissionScenes.ClaimTid), Texts());

        var options = _host.FindObjectsOfType<Orchaven.Engine.UI.Button>().Where(button => button.GameObject.Name.StartsWith("Option", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, options.Count(option => option.GameObject.ActiveInHierarchy));
        TapButton("Option1");
        Assert.Equal(new ChallengeId("c"), MissionData.Get().Value.GetNextCheckpoint().Value.SelectedChallengeId.Value);
        TapText(ShortTexts.Of(RescueMissionScenes.ContinueTid));

        Assert.Equal(1, MissionData.Get().Value.CheckpointIndex);
        Assert.Equal(new ChallengeId("c"), MissionData.Get().Value.GetCurrentCheckpoint().CurrentChallenge.ChallengeId);
        Assert.Equal(["deposit 50 Coin Rescue_Mission"], Wallet.Calls);
    }

    [Fact]
    public void The_popup_names_the_pet_rescues_it_seats_it_and_turns_the_world_to_the_shelter()
    {
        MissionData.Set(Maybe.From(Mission(index: 2)));
        PetsData.Set(Orchaven.Tests.Pets.Pets.Of(Orchaven.Tests.Pets.Pets.Waiting("Dog_01")));
        PlacesData.Set(Orchaven.Tests.Pets.Domain.PetPlaceCollectionTests.Places("A: B:"));
        var turned = 0;
        var canvas = Orchaven.Engine.UI.UiFactory.FitWhole(Orchaven.Engine.UI.UiFactory.CreateCanvas(_host, "Popup", RescueMissionScenes.ReferenceResolution));
        RescueMissionScenes.FillRescuedPetPopup(canvas.GameObject, new RescueMissionScreensWiring(MissionHub, Hub, null, null, null, null, () => turned++, null));
        Step();
        var field = _host.FindObjectsOfType<Orchaven.Engine.UI.InputField>().Single();
        Assert.Equal(ShortTexts.Of("pet_name_Dog_01"), field.Text);
        field.Text = "Rex";

        TapButton("Rescue");

        Assert.Equal(["UpdatePet Dog_01 Rex", "RescuePet Dog_01 Rex"], Server.Calls);
        Assert.Equal("Rex", PetsData.Get().GetPetNameByPetId("Dog_01").Value);
        Assert.Equal("A:Dog_01 B:", Seated);
        Assert.Equal(["unlock RM1 (rescued)", "level done"], Neighbours.Calls);
        Assert.Equal(1, turned);
    }

    [Fact]
    public void At_the_pet_the_tap_to_rescue_opens_the_rescued_pet_popup()
    {
        Show(Mission(index: 2));

        TapText(ShortTexts.Of(RescueMissionScenes.TapToRescueTid));

        Assert.Equal(["overlay RescuedPetPopupView"], Neighbours.Calls);
    }
}

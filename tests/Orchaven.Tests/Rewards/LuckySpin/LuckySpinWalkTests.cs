using System.Reactive;
using System.Reactive.Linq;
using Orchaven.App;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Packages.LuckySpin.Roulette;
using Orchaven.Rewards.LuckySpin;
using Orchaven.Rewards.LuckySpin.Views;
using Orchaven.Tasks.Domain;
using Orchaven.Tests.Support;
using Orchaven.Tests.Users;

namespace Orchaven.Tests.Rewards.LuckySpin;

/// <summary>
/// The lucky spin in the whole game, on a headless host against the in-process local services with a fixed seed: a
/// player whose front door is painted finds the wheel open by itself, a watched video spins it onto the server's drawn
/// slot, Collect puts the prize in the wallet, and after a restart the wheel's button waits on the shelter.
/// </summary>
public sealed class LuckySpinWalkTests : GameWalkTest
{
    public LuckySpinWalkTests() : base(seed: 20270101)
    {
    }

    // The video stand-in of this run: every video is watched to its end.
    private sealed class WatchedVideos : ILuckySpinVideos
    {
        public int Shown { get; private set; }

        public IObservable<Unit> ShowRewardedLuckySpin(Action onSuccess, Action onSkip) => Observable.Defer(() =>
        {
            Shown++;
            onSuccess();
            return Observable.Return(Unit.Default);
        });
    }

    private static LuckySpinState Wheel(GameApplication root) => root.GameApplicationCommands.LuckySpinCommands.luckySpinDataSource!.Get();

    private static PlayerResourcesQuantity Wallet(GameApplication root) => new(root.GameApplicationCommands.UserResourcesCommands.GetPlayerResourcesDataSource().Get());

    private readonly record struct PlayerResourcesQuantity(Orchaven.Framework.SharedKernel.Resources.PlayerResources Resources)
    {
        public long Of(Currency currency) => Resources.Get(currency).Quantity;
    }

    [Fact]
    public void A_painted_front_door_opens_the_wheel_once_a_watched_video_spins_it_onto_the_drawn_slot_and_collect_fills_the_wallet()
    {
        // A guest who played the first two days: the tutorial is over and the front door is painted.
        var first = Game.Launch();
        var played = ANewGuestWhoPlayedUntil(first, 3);
        Assert.Equal(TreeTaskState.COMPLETED, played.GetTaskById(LuckySpinCommands.LuckySpinUnlockTask).Value.State);

        // The next launch: the wheel is unlocked at load and the coordinator opens it by itself, once.
        var second = Game.Relaunch();
        Road.Until(() => second.GameStarted && Road.On(LuckySpinView.ViewName) && Road.Shows("Spin"), "the wheel to open by itself", 60);
        Assert.True(Wheel(second) is { IsTaskCompleted: true, IsExecuted: true });
        var videos = new WatchedVideos();
        second.GameApplicationCommands.LuckySpinCommands.videos = videos;
        Road.Until(() => Platform.Host.Find("Roulette")?.GetComponent<EngineRouletteWidget>()?.Slots.Count == 10 && Road.Shows("1000"), "the wheel's slots");

        Road.Tap(RouletteLayout.SpinButtonName);
        Road.UntilShows("Collect", 30);
        Assert.Equal(1, videos.Shown);
        var prize = Wheel(second).GetPrize().Value;
        var drawn = LuckySpinContentSlots.Single(slot => slot.Rewards.ToHashSet().SetEquals(prize.Values.Select(resource => (resource.Currency.ToString(), (int)resource.Quantity))));
        var wheel = Platform.Host.Find("Roulette")!.GetComponent<EngineRouletteWidget>()!;
        Assert.Equal(drawn.Id - 1, (int)(wheel.Angle / 36));

        var before = Wallet(second);
        Road.Tap("Collect");
        Road.Until(() => !Wheel(second).GetPrize().HasValue && prize.Values.All(resource => Wallet(second).Of(resource.Currency) == before.Of(resource.Currency) + resource.Quantity),
            "the prize in the wallet");
        Road.Tap("Back");
        Road.UntilOn("ShelterView");
        Assert.Empty(Game.Errors);

        // After a restart the wheel stays opened once: its button waits on the shelter without a badge, and the wallet holds the credit.
        var third = Game.Relaunch();
        Road.Until(() => third.GameStarted && Road.On("ShelterView") && Platform.Host.Find(LuckySpinButton.ButtonName) is { ActiveInHierarchy: true }, "the wheel's button", 60);
        Assert.False(Platform.Host.Find(LuckySpinButton.ButtonName)!.Transform.Find("Badge")!.GameObject.ActiveSelf);
        Assert.All(prize.Values, resource => Assert.True(Wallet(third).Of(resource.Currency) >= before.Of(resource.Currency) + resource.Quantity));
        Assert.Empty(Game.Errors);
    }

    // The wheel of the local services' content: each slot's id and what it grants.
    private static readonly IReadOnlyList<(int Id, IReadOnlyList<(string, int)> Rewards)> LuckySpinContentSlots =
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "lucky-spin.json")))!["slots"]!.AsArray()
            .Select(slot => (slot!["id"]!.GetValue<int>(), (IReadOnlyList<(string, int)>)slot["rewards"]!.AsArray()
                .Select(reward => (reward!["type"]!.GetValue<string>(), reward["amount"]!.GetValue<int>())).ToList()))
            .ToList();
}

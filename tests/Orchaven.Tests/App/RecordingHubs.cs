using System.Reactive;
using System.Reactive.Linq;
using System.Reflection;
using Orchaven.App;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Configuration;
using Orchaven.Resources.Delivery;

namespace Orchaven.Tests.App;

/// <summary>
/// A hub of any interface that writes each call into a shared list as "Hub.Operation". An operation that returns
/// a stream of units writes "Hub.Operation" only when the stream is subscribed, and then emits one unit.
/// </summary>
public class RecordingHub : DispatchProxy
{
    private List<string> _calls = null!;
    private string _name = null!;
    private Func<string, Exception?> _failure = _ => null;

    public static T Of<T>(List<string> calls, string? name = null) where T : class => Of<T>(calls, name, _ => null);

    /// <summary>As <see cref="Of{T}(List{string}, string?)"/>; a unit stream whose call <paramref name="failure"/> gives an error fails with it.</summary>
    public static T Of<T>(List<string> calls, string? name, Func<string, Exception?> failure) where T : class
    {
        var hub = Create<T, RecordingHub>();
        var recording = (RecordingHub)(object)hub;
        recording._calls = calls;
        recording._name = name ?? typeof(T).Name;
        recording._failure = failure;
        return hub;
    }

    /// <summary>A shell hub whose every interface hub records into <paramref name="calls"/> under its property's name.</summary>
    public static void FillHubs(GameApplicationCommands commands, List<string> calls, Func<string, Exception?>? failure = null)
    {
        foreach (var hub in typeof(GameApplicationCommands).GetProperties().Where(p => p.PropertyType.IsInterface && p.CanWrite))
            hub.SetValue(commands, typeof(RecordingHub).GetMethods().Single(m => m.Name == nameof(Of) && m.GetParameters().Length == 3)
                .MakeGenericMethod(hub.PropertyType).Invoke(null, [calls, hub.Name, failure ?? (_ => null)]));
        commands.SettingsCommands = new RecordingSettingsCommands(calls, failure ?? (_ => null));
        commands.TutorialCommands = new RecordingTutorialCommands(calls, failure ?? (_ => null));
        commands.PlayerCustomizationCommands = new RecordingPlayerCustomizationCommands(calls, failure ?? (_ => null));
        commands.NormalTriviaCommands = new RecordingNormalTriviaCommands(calls, failure);
        commands.TriggeredEventsCoordinatorCommands = new RecordingTriggeredEventsCoordinatorCommands(calls);
        commands.TriggerCommands = new RecordingTriggerCommands(calls, failure ?? (_ => null));
        commands.RewardsFeedbackOnShelterCoordinationCommands = new RecordingRewardsFeedbackCommands(calls, failure ?? (_ => null));
        commands.SeasonPassCommands = new RecordingSeasonPassCommands(calls, failure);
        commands.ShopCommands = new RecordingShopCommands(calls, failure ?? (_ => null));
        commands.DailyBonusV2Commands = new RecordingDailyBonusV2Commands(calls, failure ?? (_ => null));
        commands.DailyBonusCommands = new RecordingDailyBonusCommands(calls, failure ?? (_ => null));
        commands.LuckySpinCommands = new RecordingLuckySpinCommands(calls, failure ?? (_ => null));
        commands.ScratchcardCommands = new RecordingScratchcardCommands(calls, failure ?? (_ => null));
        commands.ProgressiveIAPCommands = new RecordingProgressiveIAPCommands(calls, failure ?? (_ => null));
        commands.PickAPrizeCommands = new RecordingPickAPrizeCommands(calls, failure ?? (_ => null));
    }

    protected override object? Invoke(MethodInfo? method, object?[]? args)
    {
        var call = _name + "." + method!.Name;
        if (method.ReturnType == typeof(IObservable<Unit>))
            return Observable.Defer(() =>
            {
                _calls.Add(call);
                return _failure(call) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
            });
        _calls.Add(call);
        return method.ReturnType == typeof(IObservable<bool>) ? Observable.Return(true) : null;
    }
}

/// <summary>The daily pet calendar's hub with its load and its subscription recorded.</summary>
/// <summary>The daily bonus hub with its load recorded as the interface hubs are.</summary>
public sealed class RecordingDailyBonusCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Rewards.DailyBonus.Delivery.DailyBonusCommands
{
    private const string Name = nameof(GameApplicationCommands.DailyBonusCommands);

    public override IObservable<Unit> LoadDailyBonusAsync(RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(LoadDailyBonusAsync));
        return failure(Name + "." + nameof(LoadDailyBonusAsync)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });
}

public sealed class RecordingDailyBonusV2Commands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Rewards.DailyBonus.DailyPet.Delivery.DailyBonusV2Commands
{
    private const string Name = nameof(GameApplicationCommands.DailyBonusV2Commands);

    public override IObservable<Unit> LoadDailyBonusV2Async(RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(LoadDailyBonusV2Async));
        return failure(Name + "." + nameof(LoadDailyBonusV2Async)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override void SubscribeToEvents() => calls.Add(Name + "." + nameof(SubscribeToEvents));
}

/// <summary>The lucky spin's hub with its load recorded.</summary>
public sealed class RecordingLuckySpinCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Rewards.LuckySpin.LuckySpinCommands
{
    private const string Name = nameof(GameApplicationCommands.LuckySpinCommands);

    public override IObservable<Unit> LoadLuckySpinAsync() => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(LoadLuckySpinAsync));
        return failure(Name + "." + nameof(LoadLuckySpinAsync)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });
}

/// <summary>The pick-a-prize hub with its load and its subscription recorded as the interface hubs are.</summary>
public sealed class RecordingPickAPrizeCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Rewards.PickAPrize.PickAPrizeCommands
{
    private const string Name = nameof(GameApplicationCommands.PickAPrizeCommands);

    public override IObservable<Unit> LoadPickAPrizeAsync(Orchaven.Net.Configuration.RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(LoadPickAPrizeAsync));
        return failure(Name + "." + nameof(LoadPickAPrizeAsync)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override void SubscribeToEvents(Orchaven.Net.Configuration.RemoteConfiguration remoteConfiguration) => calls.Add(Name + "." + nameof(SubscribeToEvents));

    public override void StartPickAPrize() => calls.Add(Name + "." + nameof(StartPickAPrize));
}

/// <summary>The scratch card's hub with its load and its subscription recorded.</summary>
public sealed class RecordingScratchcardCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Rewards.Scratchcard.Delivery.ScratchcardCommands
{
    private const string Name = nameof(GameApplicationCommands.ScratchcardCommands);

    public override IObservable<Unit> Load(RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(Load));
        return failure(Name + "." + nameof(Load)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override void SubscribeToScratchcardCommands(RemoteConfiguration remoteConfiguration) => calls.Add(Name + "." + nameof(SubscribeToScratchcardCommands));
}

/// <summary>The progressive offer's hub with its subscription and its red badge reset recorded.</summary>
public sealed class RecordingProgressiveIAPCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Shop.Progressive.ProgressiveIAPCommands
{
    private const string Name = nameof(GameApplicationCommands.ProgressiveIAPCommands);

    public override void SubscribeToEvents(Orchaven.Net.Configuration.RemoteConfiguration remoteConfiguration) => calls.Add(Name + "." + nameof(SubscribeToEvents));

    public override IObservable<Unit> ResetProgressiveIAPRedBadgeOpened() => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(ResetProgressiveIAPRedBadgeOpened));
        return failure(Name + "." + nameof(ResetProgressiveIAPRedBadgeOpened)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });
}

/// <summary>The tutorial hub with its load, its trigger loop (which never emits) and its subscription recorded.</summary>
public sealed class RecordingTutorialCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Guidance.Tutorial.Delivery.TutorialCommands
{
    private const string Name = nameof(GameApplicationCommands.TutorialCommands);

    public override IObservable<Unit> Load() => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(Load));
        return failure(Name + "." + nameof(Load)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override IObservable<Unit> StartListeningToTutorialTriggers() => Observable.Never<Unit>();

    public override void SubscribeToEvents() => calls.Add(Name + "." + nameof(SubscribeToEvents));
}

/// <summary>The player name's hub with its load recorded.</summary>
public sealed class RecordingPlayerCustomizationCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Shelter.Player.Delivery.PlayerCustomizationCommands
{
    private const string Name = nameof(GameApplicationCommands.PlayerCustomizationCommands);

    public override IObservable<Unit> Load() => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(Load));
        return failure(Name + "." + nameof(Load)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });
}

/// <summary>The settings hub with its load and its subscription recorded as the interface hubs are.</summary>
public sealed class RecordingSettingsCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Services.Settings.Delivery.SettingsCommands
{
    private const string Name = nameof(GameApplicationCommands.SettingsCommands);

    public override IObservable<Unit> LoadSettingsAsync() => Observable.Defer(() =>
    {
        calls.Add(Name + "." + nameof(LoadSettingsAsync));
        return failure(Name + "." + nameof(LoadSettingsAsync)) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override void SubscribeToEvents() => calls.Add(Name + "." + nameof(SubscribeToEvents));
}

/// <summary>The wallet hub with its loads and subscription recorded; the load emits when the test says.</summary>
public sealed class RecordingUserResourcesCommands(List<string> calls)
    : UserResourcesCommands(new PlayerResourcesDataSource(), new RemoteConfigurationsDataSource(), () => new Orchaven.Framework.SharedKernel.Resources.UserResourcesEvents())
{
    public System.Reactive.Subjects.Subject<Unit> Load { get; } = new();

    public override IObservable<Unit> LoadPlayerResourcesAsync() => Observable.Defer(() =>
    {
        calls.Add("UserResourcesCommands.LoadPlayerResourcesAsync");
        return Load;
    });

    public override IObservable<Unit> UpdateVisualCurrencyAsync(int milliseconds) => Observable.Defer(() =>
    {
        calls.Add($"UserResourcesCommands.UpdateVisualCurrencyAsync({milliseconds})");
        return Observable.Return(Unit.Default);
    });

    public override void SubscribeUserResourcesEvents() => calls.Add("UserResourcesCommands.SubscribeUserResourcesEvents");
}

/// <summary>The navigator hub with the error views it was asked for recorded, with the root's flag at that moment.</summary>
public sealed class RecordingNavigatorCommands(Func<bool> flag) : NavigatorCommands
{
    public List<(Exception Error, bool FlagWasSet)> ErrorViews { get; } = [];

    public override void ShowApplicationErrorView(Exception error) => ErrorViews.Add((error, flag()));
}

/// <summary>The trivia core's hub with its event subscription recorded.</summary>
public sealed class RecordingTriviaCoreCommands(List<string> calls) : Orchaven.Trivia.Core.Delivery.TriviaCoreCommands
{
    public override void SubscribeToEvents() => calls.Add("TriviaCoreCommands.SubscribeToEvents");
}

/// <summary>The season pass hub with the shell's calls recorded as "SeasonPassCommands.Operation".</summary>
public sealed class RecordingSeasonPassCommands(List<string> calls, Func<string, Exception?>? failure = null) : Orchaven.Rewards.SeasonPass.Delivery.SeasonPassCommands
{
    public override IObservable<Unit> LoadSeasonPassAsync(RemoteConfiguration remoteConfiguration) =>
        RecordedStep.Of(calls, failure, "SeasonPassCommands." + nameof(LoadSeasonPassAsync));

    public override void SubscribeToEvents() => calls.Add("SeasonPassCommands." + nameof(SubscribeToEvents));
}

/// <summary>The normal-trivia hub with the catalogue's load recorded as "NormalTriviaCommands.LoadNormalTriviaAsync".</summary>
public sealed class RecordingNormalTriviaCommands(List<string> calls, Func<string, Exception?>? failure = null) : Orchaven.Levels.Normal.NormalTriviaCommands
{
    public override IObservable<Unit> LoadNormalTriviaAsync() =>
        RecordedStep.Of(calls, failure, "NormalTriviaCommands." + nameof(LoadNormalTriviaAsync));
}

/// <summary>The pets hub with the shell's calls recorded as "PetCommands.Operation"; a load fails when <paramref name="failure"/> says.</summary>
public sealed class RecordingPetCommands(List<string> calls, Func<string, Exception?>? failure = null) : Orchaven.Pets.Delivery.PetCommands
{
    public override IObservable<Unit> GetAsyncInventory() => RecordedStep.Of(calls, failure, "PetCommands." + nameof(GetAsyncInventory));

    public override void SubscribePetEvents() => calls.Add("PetCommands." + nameof(SubscribePetEvents));

    public override IObservable<Unit> RescueFailedPets() => RecordedStep.Of(calls, failure, "PetCommands." + nameof(RescueFailedPets));
}

/// <summary>The pet places hub with the shell's calls recorded as "PetPlaceCommands.Operation".</summary>
public sealed class RecordingPetPlaceCommands(List<string> calls, Func<string, Exception?>? failure = null) : Orchaven.Pets.Delivery.PetPlaceCommands
{
    public override IObservable<Unit> LoadPetPlaceAsync() => RecordedStep.Of(calls, failure, "PetPlaceCommands." + nameof(LoadPetPlaceAsync));

    public override void SubscribeToEvents() => calls.Add("PetPlaceCommands." + nameof(SubscribeToEvents));
}

internal static class RecordedStep
{
    /// <summary>Writes the call when subscribed, then emits one unit or fails with what <paramref name="failure"/> gives.</summary>
    public static IObservable<Unit> Of(List<string> calls, Func<string, Exception?>? failure, string call) => Observable.Defer(() =>
    {
        calls.Add(call);
        return failure?.Invoke(call) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });
}

/// <summary>The draft's hub with the shell's load recorded as "PetToRescueCommands.Load".</summary>
public sealed class RecordingPetToRescueCommands(List<string> calls, Func<string, Exception?>? failure = null) : Orchaven.Rescue.PetToRescue.Delivery.PetToRescueCommands
{
    public override IObservable<Unit> Load(Orchaven.Net.Configuration.RemoteConfiguration remoteConfiguration) =>
        RecordedStep.Of(calls, failure, "PetToRescueCommands." + nameof(Load));
}

/// <summary>The coordinator's hub with its check recorded as "TriggeredEventsCoordinatorCommands.CheckTriggers".</summary>
public sealed class RecordingTriggeredEventsCoordinatorCommands(List<string> calls) : Orchaven.Guidance.TriggeredEvents.Delivery.TriggeredEventsCoordinatorCommands
{
    public override IObservable<Unit> CheckTriggers() => RecordedStep.Of(calls, null, "TriggeredEventsCoordinatorCommands." + nameof(CheckTriggers));
}

/// <summary>The coordinator's load recorded as "TriggerCommands.Load".</summary>
public sealed class RecordingTriggerCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Guidance.TriggeredEvents.Delivery.TriggerCommands
{
    public override IObservable<Unit> Load() => RecordedStep.Of(calls, failure, "TriggerCommands." + nameof(Load));
}

/// <summary>The reward feedback's hub with the shell's load and subscription recorded.</summary>
public sealed class RecordingRewardsFeedbackCommands(List<string> calls, Func<string, Exception?> failure)
    : Orchaven.Guidance.RewardsFeedback.Delivery.RewardsFeedbackOnShelterCoordinationCommands
{
    private const string Name = nameof(GameApplicationCommands.RewardsFeedbackOnShelterCoordinationCommands);

    public override IObservable<Unit> LoadRewardsFeedbackOnShelterCoordinationAsync() =>
        RecordedStep.Of(calls, failure, Name + "." + nameof(LoadRewardsFeedbackOnShelterCoordinationAsync));

    public override void SubscribeToEvents() => calls.Add(Name + "." + nameof(SubscribeToEvents));
}

/// <summary>The shop's hub with the shell's calls recorded: its loads, its subscription, the loading overlay and the popups.</summary>
public sealed class RecordingShopCommands(List<string> calls, Func<string, Exception?> failure) : Orchaven.Shop.ShopCommands
{
    private const string Name = nameof(GameApplicationCommands.ShopCommands);

    private IObservable<Unit> Load(string operation) => Observable.Defer(() =>
    {
        calls.Add(Name + "." + operation);
        return failure(Name + "." + operation) is { } error ? Observable.Throw<Unit>(error) : Observable.Return(Unit.Default);
    });

    public override IObservable<Unit> LoadPackPromo() => Load(nameof(LoadPackPromo));

    public override IObservable<Unit> LoadNoAdsPopupAsync() => Load(nameof(LoadNoAdsPopupAsync));

    public override IObservable<Unit> LoadPurchasedPacks() => Load(nameof(LoadPurchasedPacks));

    public override IObservable<Unit> LoadUserBuyerStatus() => Load(nameof(LoadUserBuyerStatus));

    public override IObservable<Unit> LoadProducts() => Load(nameof(LoadProducts));

    public override void SubscribeToEvents() => calls.Add(Name + "." + nameof(SubscribeToEvents));

    public override void ShowLoading() => calls.Add(Name + "." + nameof(ShowLoading));

    public override void ShowConfirmationPopup() => calls.Add(Name + "." + nameof(ShowConfirmationPopup));

    public override void ShowConfirmationPopupAndExecuteOnAccept(Action onAccept) => calls.Add(Name + "." + nameof(ShowConfirmationPopupAndExecuteOnAccept));
}

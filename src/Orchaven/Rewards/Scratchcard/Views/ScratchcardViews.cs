using System.Globalization;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Audio;
using Orchaven.Framework.Data;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Pets.Delivery;
using Orchaven.Rewards.Scratchcard.Delivery;
using Orchaven.Rewards.Scratchcard.Domain;

namespace Orchaven.Rewards.Scratchcard.Views;

/// <summary>What the out-of-coins popup offers besides waiting: a rewarded video for coins, and a level to play.</summary>
public interface ScratchcardWaysToCoins
{
    /// <summary>Whether a video can be watched now, and at each change; never for a build without videos.</summary>
    IObservable<bool> VideoReady { get; }

    /// <summary>Shows the video; <paramref name="onWatched"/> runs after it was watched to the end.</summary>
    void ShowVideo(Action onWatched);

    /// <summary>Leaves the card for the current level's map, as the shelter's map button opens it.</summary>
    void PlayLevel();
}

/// <summary>What the card's views act through.</summary>
public sealed record ScratchcardWiring(ScratchcardCommands Hub, ScratchcardMetricsCommands Metrics, ScratchcardViewModel Model, DataSource<PlayerResources> Wallet,
    PetsDataSource Pets, ScratchcardWaysToCoins? Ways);

/// <summary>
/// The card screen: the time left, a four by four grid of foil slots (a closed one scratched with a press while no
/// other is being scratched), the next price, the player's scratch coins and the coins per trivia; help and back.
/// </summary>
public sealed class ScratchcardView : View
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    private readonly CompositeDisposable _bindings = new();

    public ScratchcardWiring? wiring { get; set; }

    public Text? TimeLeft { get; set; }

    public Text? NextPrice { get; set; }

    public Text? Coins { get; set; }

    public ParameterizedText? PerTrivia { get; set; }

    public List<ScratchcardSlotView> Slots { get; } = [];

    public void Back()
    {
        if (wiring is not { } w) return;
        w.Metrics.TrackNavigateToShelter().Concat(Observable.Defer(() => w.Hub.navigation.GoBack())).Subscribe(_ => { }, _ => { });
    }

    public void Help()
    {
        if (wiring is not { } w) return;
        w.Metrics.TrackNavigateToScratchcardTutorial().Concat(Observable.Defer(() => w.Hub.navigation.ShowOverlay(ScratchcardCommands.HelpView))).Subscribe(_ => { }, _ => { });
    }

    /// <summary>Scratches the slot when it is closed and no other slot is being scratched.</summary>
    public void Press(ScratchcardSlotView slot)
    {
        if (wiring is not { } w || !slot.Model.IsClosed.Value || w.Model.IsScratching.Value) return;
        InterfaceSounds.Play(Host, InterfaceSounds.Tap);
        w.Hub.Scratch(slot.Model);
    }

    public override void OnNativeBack() => Back();

    protected override void OnEnable()
    {
        // A slot whose state changed comes back into the frame's calls, which hand its trigger over once its animator runs.
        foreach (var slot in Slots) _bindings.Add(slot.Model.Trigger.Subscribe(_ => ResumeFrameCalls()));
        if (wiring is not { } w) return;
        w.Model.SetValues();
        foreach (var slot in Slots) slot.Model.Apply(w.Hub.scratchcardDataSource!.Get());
        _bindings.Add(w.Model.TimeLeft.Subscribe(text => TimeLeft!.Value = text));
        _bindings.Add(w.Model.nextScratchCost.Subscribe(cost => NextPrice!.Value = cost.ToString(CultureInfo.InvariantCulture)));
        _bindings.Add(w.Model.ScratchCoinRewardAmountPerTrivia.Subscribe(amount => PerTrivia?.Set(amount)));
        _bindings.Add(w.Wallet.Content.Select(wallet => wallet.Get(Currency.ScratchCoin).Quantity).DistinctUntilChanged()
            .Subscribe(coins => Coins!.Value = NumberText.Of(coins)));
    }

    protected override void OnDisable() => _bindings.Clear();

    // Once every slot's trigger is handed over, the card has nothing to do in a frame until a slot's state changes.
    protected override void Update()
    {
        var waiting = false;
        foreach (var slot in Slots) waiting |= !slot.Flush();
        if (!waiting) PauseFrameCalls();
    }
}

/// <summary>One slot of the card: its view model, the animator that answers its state's name, and its foil's shine, which the card's light runs over while the slot is scratchable.</summary>
public sealed class ScratchcardSlotView(SlotViewModel model, Animator animator, Image shine, SharedColorCurve shines)
{
    private string _shown = "";

    public SlotViewModel Model { get; } = model;

    public Animator Animator { get; } = animator;

    /// <summary>The trigger last handed to the animator.</summary>
    public string Shown => _shown;

    /// <summary>Hands the state's trigger to the animator once it runs, and only when it changed; false while one waits for the animator.</summary>
    public bool Flush()
    {
        var trigger = Model.Trigger.Value;
        if (trigger.Length == 0 || trigger == _shown) return true;
        if (!Animator.Enabled || !Animator.GameObject.ActiveInHierarchy) return false;
        _shown = trigger;
        Animator.SetTrigger(trigger);
        if (trigger == nameof(SlotState.Scratchable)) shines.Play(shine);
        else shines.Stop(shine);
        return true;
    }
}

/// <summary>A text whose content is a translation with one value put in, kept in the player's language.</summary>
public sealed class ParameterizedText(Text text, string tid)
{
    private object _value = "";

    public void Set(object value)
    {
        _value = value;
        Refresh();
    }

    public void Refresh() => text.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(tid, _value);
}

/// <summary>
/// The ticket of a currency prize: the prize under a foil the player rubs off with the mouse; once it is off the
/// claim button takes the price, pays the prize and closes the ticket.
/// </summary>
public sealed class ClaimScratchcardPrizePopupView : OverlayView
{
    private readonly CompositeDisposable _bindings = new();

    public ScratchcardWiring? wiring { get; set; }

    public ScratchFoil? Foil { get; set; }

    public Image? Prize { get; set; }

    public Text? Amount { get; set; }

    public Button? ClaimButton { get; set; }

    public void Claim()
    {
        if (wiring is not { } w || Foil is not { IsCleared: true } || ClaimButton is not { Interactable: true } button) return;
        button.Interactable = false;
        InterfaceSounds.Play(Host, ScratchcardScenes.ClaimSound);
        w.Hub.ClaimScratchcard();
        Dismiss();
    }

    public void Revealed()
    {
        if (ClaimButton is { } button) button.Interactable = true;
    }

    public override void OnNativeBack() { }

    protected override void OnEnable()
    {
        Foil?.Reset();
        if (ClaimButton is { } button) button.Interactable = false;
        if (wiring is not { } w) return;
        w.Model.SetValues();
        _bindings.Add(w.Model.PrizeSprite.Where(sprite => sprite is not null).Subscribe(sprite => Prize!.Sprite = sprite));
        _bindings.Add(w.Model.PrizeAmountText.Where(amount => amount.Length > 0).Subscribe(amount => Amount!.Value = amount));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _bindings.Clear();
    }
}

/// <summary>
/// The ticket of the card's last prize, a pet: its thumbnail under the foil; once the foil is off, the welcome of a
/// new pet with its name field. The claim rescues, names and bathes the pet, then claims the slot and closes.
/// </summary>
public sealed class ScratchcardPetPopupView : OverlayView
{
    private bool _claiming;

    public ScratchcardWiring? wiring { get; set; }

    public ScratchFoil? Foil { get; set; }

    public Image? Thumbnail { get; set; }

    public InputField? NameInput { get; set; }

    public GameObject? Confirm { get; set; }

    public void Revealed()
    {
        NameInput?.GameObject.SetActive(true);
        Confirm?.SetActive(true);
        InterfaceSounds.Play(Host, ScratchcardScenes.PetSound);
    }

    public void Claim()
    {
        if (_claiming || wiring is not { } w || NameInput is not { } input || Foil is not { IsCleared: true }) return;
        _claiming = true;
        InterfaceSounds.Play(Host, ScratchcardScenes.ClaimSound);
        w.Hub.ScratchCardClaimPetAsync()
            .Concat(Observable.Defer(() => w.Hub.SetPetName(input)))
            .Concat(Observable.Defer(w.Metrics.TrackClaimPetCommand))
            .Concat(Observable.Defer(w.Hub.ApplyFirstCareNeed))
            .Concat(Observable.Defer(w.Hub.ApplyAllPetCares))
            .Concat(Observable.Defer(w.Hub.ClaimScratchcardAsync))
            .Finally(() => _claiming = false)
            .Subscribe(_ => { }, _ => Dismiss(), Dismiss);
    }

    public override void OnNativeBack() { }

    protected override void OnEnable()
    {
        Foil?.Reset();
        NameInput?.GameObject.SetActive(false);
        Confirm?.SetActive(false);
        if (wiring is not { } w) return;
        w.Model.SetValues();
        if (w.Model.PetSprite.Value is { } sprite && Thumbnail is { } picture) picture.Sprite = sprite;
        NameInput?.SetTextWithoutNotify(w.Model.PetName.Value);
    }

    protected override void Update()
    {
        if (Confirm is { ActiveSelf: true } && Host.Input.GetKeyDown(Orchaven.Engine.Input.Key.Enter)) Claim();
    }
}

/// <summary>Short of coins: how many the next slot needs, a video for three more, and a level to play for one.</summary>
public sealed class OutOfScratchCoinsView : OverlayView
{
    private readonly CompositeDisposable _bindings = new();

    public ScratchcardWiring? wiring { get; set; }

    public ParameterizedText? Needed { get; set; }

    public GameObject? VideoButton { get; set; }

    public void Video()
    {
        if (wiring is not { Ways: { } ways } w) return;
        ways.ShowVideo(() => w.Hub.EarnScratchCoinsFromVideoRewardAsync().Subscribe(_ => { }, _ => { }));
        Dismiss();
    }

    public void Play()
    {
        if (wiring is not { } w) return;
        w.Metrics.TrackPlayLevelFromScratchcard().Subscribe(_ => { }, _ => { });
        Dismiss();
        w.Ways?.PlayLevel();
    }

    public void Close() => Dismiss();

    protected override void OnEnable()
    {
        VideoButton?.SetActive(false);
        if (wiring is not { } w) return;
        w.Model.SetValues();
        _bindings.Add(w.Model.nextScratchCost.Subscribe(cost => Needed?.Set(cost)));
        if (w.Ways is { } ways) _bindings.Add(ways.VideoReady.Subscribe(ready => VideoButton?.SetActive(ready), _ => { }));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _bindings.Clear();
    }
}

/// <summary>The rules of the card in three illustrated lines.</summary>
public sealed class ScratchCardHelpPopupView : OverlayView
{
    public void Close() => Dismiss();
}

/// <summary>The card's entry in the shelter's side column: shown while the event runs, with its time left and its red badge.</summary>
public sealed class ScratchcardButtonView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public ScratchcardViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    public Text? TimeLeft { get; set; }

    public GameObject? Badge { get; set; }

    protected override void OnEnable()
    {
        Button?.SetActive(false);
        if (Model is not { } model) return;
        model.SetValues();
        _bindings.Add(model.IsEnabled.Subscribe(shown => Button?.SetActive(shown)));
        _bindings.Add(model.TimeLeft.Subscribe(text => TimeLeft!.Value = text));
        _bindings.Add(model.ShouldShowRedBadge.Subscribe(badged => Badge?.SetActive(badged)));
    }

    protected override void OnDisable() => _bindings.Clear();
}

using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;
using Orchaven.Rescue;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>The offer popup: three offered cards over six teased ones.</summary>
public sealed class PetToRescueView : OverlayView;

/// <summary>The full selection screen: every drawn card can be chosen; the last row shows once the extra slots are unlocked.</summary>
public sealed class PetToRescueViewNew : View
{
    public override ITransition GetTransition() => new TransitionAppear();
}

/// <summary>
/// One card slot on screen: its pet's photo in the frame of its rarity and its default name, with a glow while it is
/// the choice. A click, or Enter while it has the focus, chooses it. Shows nothing until its slot has a card.
/// </summary>
public sealed class PetToRescueCardSlot : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public PetToRescueCardViewModel? viewModel { get; set; }

    public PetToRescueCommands? petToRescueCommands { get; set; }

    public Image? photo { get; set; }

    public Image? frame { get; set; }

    public Image? glow { get; set; }

    public Text? petName { get; set; }

    public GameObject? face { get; set; }

    /// <summary>Whether the slot has a card to show.</summary>
    public bool HasCard => viewModel is { } model && model.petID.Value.Length > 0;

    public void Choose()
    {
        if (HasCard && petToRescueCommands is { } hub && viewModel is { } model) hub.SelectCard(model);
    }

    protected override void OnEnable()
    {
        if (viewModel is not { } model) return;
        _bindings.Add(model.PetPhotoSprite.Subscribe(sprite => Set(photo, sprite)));
        _bindings.Add(model.CardFrameSprite.Subscribe(sprite => Set(frame, sprite)));
        _bindings.Add(model.PetName.Subscribe(name =>
        {
            if (petName is not null) petName.Value = name;
        }));
        _bindings.Add(model.IsSelected.Subscribe(selected => glow?.GameObject.SetActive(selected)));
        _bindings.Add(model.petID.Subscribe(id => face?.SetActive(id.Length > 0)));
    }

    protected override void OnDisable() => _bindings.Clear();

    private static void Set(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null) image.Sprite = sprite;
    }
}

/// <summary>
/// What both selection screens do: the chosen pet and Submit, the re-roll price that greys out (but still opens the
/// shop) when the wallet cannot pay, the video re-roll while a video is ready, the roll animation that shuffles
/// the decoy cards through the slots before the drawn cards land, and Tab and Enter over the cards.
/// </summary>
public sealed class PetToRescueScreen : Behaviour
{
    /// <summary>How long the decoys shuffle before the drawn cards land, in seconds of screen time.</summary>
    public const float RollSeconds = 0.9f;

    private const float DecoyStep = 0.12f;

    private readonly CompositeDisposable _bindings = new();
    private float _rolling = -1;
    private int _focus = -1;

    public PetToRescueViewModel? viewModel { get; set; }

    public PetToRescueAnimationCardsViewModel? animationCards { get; set; }

    public PetToRescueCommands? petToRescueCommands { get; set; }

    /// <summary>The videos that may pay the re-roll; without them the video button stays hidden.</summary>
    public IRescueVideos? videos { get; set; }

    public List<PetToRescueCardSlot> slots { get; set; } = [];

    /// <summary>The slots shown only once the extra slots are unlocked.</summary>
    public List<PetToRescueCardSlot> extraSlots { get; set; } = [];

    public Button? reRollButton { get; set; }

    public Text? reRollCost { get; set; }

    public GameObject? videoReRollButton { get; set; }

    public Button? submitButton { get; set; }

    public Image? chosenThumbnail { get; set; }

    public Text? chosenName { get; set; }

    public GameObject? moreSlotsButton { get; set; }

    /// <summary>The decoys' pictures, one pair per shuffling slot.</summary>
    public List<(Image Photo, Image Frame)> decoys { get; set; } = [];

    public GameObject? decoyLayer { get; set; }

    public int RollAnimation { get; private set; }

    public bool IsRolling => _rolling >= 0;

    /// <summary>Submits the chosen pet into the mission, then goes on as the hub's sequence says.</summary>
    public Action onSubmit { get; set; } = () => { };

    public void Submit()
    {
        if (viewModel?.HasSelectedPet.Value != true) return;
        onSubmit();
    }

    protected override void OnEnable()
    {
        if (viewModel is not { } model) return;
        _bindings.Add(model.ReRollCostText.Subscribe(text =>
        {
            if (reRollCost is not null) reRollCost.Value = text;
        }));
        _bindings.Add(model.CanAffordReRoll.Subscribe(canPay =>
        {
            // Still tappable: a re-roll the wallet cannot pay opens the shop.
            if (reRollButton is { } button) button.Sprites = canPay ? Skins.ButtonStates(ButtonKind.Primary) : Greyed();
            if (reRollButton?.TargetGraphic is Image face) face.Sprite = canPay ? Skins.Button(ButtonKind.Primary, SelectionState.Normal) : Skins.Button(ButtonKind.Primary, SelectionState.Disabled);
        }));
        _bindings.Add(model.HasSelectedPet.Subscribe(selected =>
        {
            if (submitButton is not null) submitButton.Interactable = selected;
        }));
        _bindings.Add(model.SelectedPetSprite.Subscribe(sprite =>
        {
            if (chosenThumbnail is null) return;
            chosenThumbnail.GameObject.SetActive(sprite is not null);
            if (sprite is not null) chosenThumbnail.Sprite = sprite;
        }));
        _bindings.Add(model.PetName.Subscribe(name =>
        {
            if (chosenName is not null) chosenName.Value = name ?? "";
        }));
        _bindings.Add(model.UnlockedExtraSlots.Subscribe(unlocked =>
        {
            foreach (var slot in extraSlots) slot.GameObject.SetActive(unlocked);
            moreSlotsButton?.SetActive(!unlocked);
        }));
        _bindings.Add(model.TriggerRollAnimationOption.Skip(1).Subscribe(StartRoll));
        if (videos is { } ads)
            _bindings.Add(ads.PetReRollReady.Subscribe(ready => videoReRollButton?.SetActive(ready)));
        else videoReRollButton?.SetActive(false);
    }

    protected override void OnDisable() => _bindings.Clear();

    /// <summary>Starts one of the three roll animations: the decoys shuffle, then the drawn cards land.</summary>
    public void StartRoll(int option)
    {
        RollAnimation = option;
        _rolling = 0;
        decoyLayer?.SetActive(decoys.Count > 0);
    }

    protected override void Update()
    {
        if (IsRolling) Animate(Host.Time.UnscaledDeltaTime);
        if (Host.Input.GetKeyDown(Key.Tab)) MoveFocus();
        if (Host.Input.GetKeyDown(Key.Enter) && _focus >= 0 && _focus < slots.Count) slots[_focus].Choose();
    }

    private void MoveFocus()
    {
        var shown = slots.Select((slot, index) => (slot, index)).Where(pair => pair.slot.GameObject.ActiveInHierarchy && pair.slot.HasCard).Select(pair => pair.index).ToList();
        if (shown.Count == 0) return;
        _focus = shown.FirstOrDefault(index => index > _focus, shown[0]);
        EventSystem.Of(Host).SetSelectedGameObject(slots[_focus].face);
    }

    private void Animate(float delta)
    {
        _rolling += delta;
        var progress = Math.Clamp(_rolling / RollSeconds, 0, 1);
        var step = (int)(_rolling / DecoyStep);
        for (var i = 0; i < decoys.Count; i++)
        {
            var (photo, frame) = decoys[i];
            var sprites = animationCards?.PetCardSpritesList;
            if (sprites is not null && sprites.Count > 0)
            {
                var shown = sprites[(i + step) % sprites.Count];
                if (shown.petPhoto.Value is { } picture) photo.Sprite = picture;
                if (shown.frame.Value is { } border) frame.Sprite = border;
            }
            var rect = frame.RectTransform;
            rect.LocalScale = RollAnimation switch
            {
                1 => new Vector3(1 - progress * 0.6f, 1, 1),
                2 => Vector3.One * (1 - progress * 0.5f),
                _ => Vector3.One,
            };
            rect.LocalRotation = RollAnimation == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (float)Math.Sin(_rolling * 20 + i) * 0.15f) : Quaternion.Identity;
        }
        if (progress < 1) return;
        _rolling = -1;
        decoyLayer?.SetActive(false);
    }

    private static SpriteState Greyed()
    {
        var grey = Skins.Button(ButtonKind.Primary, SelectionState.Disabled);
        return new SpriteState(grey, grey, Skins.Button(ButtonKind.Primary, SelectionState.Pressed), grey, grey);
    }
}

using System.Numerics;
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;
using Orchaven.Framework.Audio;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Packages.LuckySpin.Roulette;

/// <summary>
/// The wheel: ten slots on a disc that turns freely while the server draws, lands on the drawn slot with a cubic
/// ease-out, and ticks the pointer at every slot boundary that passes under it.
/// </summary>
public sealed class EngineRouletteWidget : Behaviour, RouletteWidget
{
    public const int DegreesInACircumference = 360;
    public const int SlotCount = 10;
    public const float FreeRotationPerFrame = 18;
    public const string SpinSound = "SpinSound";
    public const string SlotSound = "SlotSound";

    private readonly List<RouletteSlotWidget> _slots = [];
    private IAudioController? _audioController;
    private int? _lastSlotNumber;
    private float? _lastAngle;

    public bool useCustomSlots { get; set; }

    /// <summary>Makes a slot under the container when the wheel uses no custom slots; its background takes the slot's colour.</summary>
    public Func<GameObject, RouletteSlotWidget>? defaultSlot { get; set; }

    public IReadOnlyList<Color> colors { get; set; } = [];

    public IReadOnlyList<Func<GameObject, RouletteSlotWidget>> slotPrefabs { get; set; } = [];

    public GameObject? _slotsContainer { get; set; }

    public Spinable? wheel { get; set; }

    public CanvasGroup? rouletteIcons { get; set; }

    public float disabledIconsAlpha { get; set; } = 0.5f;

    public RouletteSpinWidget? spinWidget { get; set; }

    public IReadOnlyList<RouletteSlotWidget> Slots => _slots;

    public bool IsUsingCustomSlots => useCustomSlots;

    /// <summary>The disc's angle in degrees, 0 to below 360.</summary>
    public float Angle
    {
        get
        {
            var z = wheel?.Transform.LocalEulerAngles.Z ?? 0;
            return ((z % DegreesInACircumference) + DegreesInACircumference) % DegreesInACircumference;
        }
        set
        {
            if (wheel is null) return;
            var angles = wheel.Transform.LocalEulerAngles;
            wheel.Transform.LocalEulerAngles = angles with { Z = value };
            ResumeFrameCalls();
        }
    }

    public void Setup(IAudioController audioController)
    {
        _audioController = audioController;
        spinWidget?.ticker?.Setup(audioController);
        CreateSlots();
    }

    public void SetSpinButtonEnabled(bool enabled) => spinWidget?.SetInteractableWith(enabled);

    public void SetSpinText(bool isFree) => spinWidget?.SetSpinButtonWith(isFree);

    public void SetIconsAlpha(bool enabled)
    {
        if (rouletteIcons is not null) rouletteIcons.Alpha = enabled ? 1 : disabledIconsAlpha;
    }

    public void SetSlotImage(int slotIndex, Sprite? sprite) => _slots[slotIndex].SetImage(sprite);

    public void SetSlotAmount(int slotIndex, int amount) => _slots[slotIndex].SetAmount(amount);

    // Free lives read as their time ("30 min"), as everywhere else; other prizes as their count.
    public void SetSlotAmount(int slotIndex, int amount, string name) =>
        _slots[slotIndex].SetAmount(amount, name == nameof(Currency.FreeLives) ? Currency.FreeLives.QuantityText(amount) : null);

    public void ResetRotation() => Angle = 0;

    public void ConfigureRotation(Func<bool> rotable)
    {
        if (wheel is not null) wheel.Rotable = rotable;
    }

    public void SetFreeSkin() => spinWidget?.ActiveFreeSpin();

    public void SetPaidSkin(int price) => spinWidget?.ActivePaidSpinWith(price);

    public void SetVideoRewardSkin() => spinWidget?.ActiveFreeSpin();

    /// <summary>The disc's swipes and the spin button's clicks (each a clockwise spin), while the spin button is usable.</summary>
    public IObservable<SpinDirection> OnSpinInput()
    {
        var swipes = wheel?.OnSwipe() ?? Observable.Never<SpinDirection>();
        var clicks = spinWidget?.GetSpinGestureObservable().Select(_ => SpinDirection.Clockwise) ?? Observable.Never<SpinDirection>();
        return swipes.Merge(clicks).Where(_ => spinWidget?.Interactable == true);
    }

    /// <summary>The free rotation: the spin sound, then 18 degrees clockwise a frame until the subscriber lets go.</summary>
    public IObservable<Unit> StartSpin() => Observable.Create<Unit>(_ =>
    {
        PlaySound(SpinSound);
        return RxTween.Timeline().Subscribe(_ => Angle = Angle - FreeRotationPerFrame);
    });

    /// <summary>
    /// Eases from the angle at the call to <paramref name="landingAngle"/> over <paramref name="duration"/>, plays the
    /// slot sound, plays the slot's selection for its second, then one unit.
    /// </summary>
    public IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound = true)
    {
        var current = Angle;
        return Observable.Defer(() =>
        {
            if (playSpinSound) PlaySound(SpinSound);
            return RxTween.Make(0f, 1f, (float)duration.TotalSeconds, Easings.CubicOut)
                .Do(t => Angle = current + (landingAngle - current) * t, () => Angle = landingAngle)
                .IgnoreElements()
                .Select(_ => Unit.Default)
                .Concat(Observable.Defer(() =>
                {
                    PlaySound(SlotSound);
                    return _slots[slotIndex].PlaySelectAnimation();
                }))
                .Take(1);
        });
    }

    /// <summary>Stops a landing where it is: the disc eases to rest from its current angle within a quarter turn.</summary>
    public IObservable<Unit> EaseToRest(float seconds = 0.8f)
    {
        var start = Angle;
        return RxTween.Make(0f, 1f, seconds, Easings.QuadOut).Do(t => Angle = start - 40 * t).IgnoreElements().Select(_ => Unit.Default).Concat(Observable.Return(Unit.Default)).Take(1);
    }

    // The disc is dragged by its own handler: each step of it brings the ticks back to the frame's calls.
    protected override void OnEnable()
    {
        if (wheel is not null) wheel.Turned = ResumeFrameCalls;
    }

    // A frame in which the disc did not turn has no tick to play: the widget leaves the frame's calls until it turns.
    protected override void Update()
    {
        if (!ObserveTicks()) PauseFrameCalls();
    }

    // A tick for each change of the 36-degree sector under the pointer: to the left when the wheel turned
    // anticlockwise (the wrap from 9 to 0 among them), to the right when it turned clockwise.
    private bool ObserveTicks()
    {
        var angle = Angle;
        if (_lastAngle == angle) return false;
        _lastAngle = angle;
        var count = Math.Max(1, _slots.Count);
        var current = (int)MathF.Floor(angle / ((float)DegreesInACircumference / count));
        var previous = _lastSlotNumber ?? 0;
        _lastSlotNumber = current;
        if (current == previous) return true;
        spinWidget?.ticker?.Tick(IsLeft(previous, current));
        return true;
    }

    /// <summary>Whether a change of sector from <paramref name="previous"/> to <paramref name="current"/> ticks to the left.</summary>
    public static bool IsLeft(int previous, int current)
    {
        var distance = Math.Abs(current - previous);
        return previous < current ? distance == 1 : distance > 1;
    }

    private void CreateSlots()
    {
        if (_slots.Count > 0 || _slotsContainer is null) return;
        for (var i = 0; i < SlotCount; i++)
        {
            RouletteSlotWidget? slot = null;
            if (useCustomSlots && i < slotPrefabs.Count) slot = slotPrefabs[i](_slotsContainer);
            else if (defaultSlot is not null)
            {
                slot = defaultSlot(_slotsContainer);
                if (i < colors.Count) slot.SetBackgroundColor(colors[i]);
            }
            if (slot is null) continue;
            slot.GameObject.Name = "Slot" + i;
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, -(36 * i + 18));
            _slots.Add(slot);
        }
    }

    private void PlaySound(string clip) => _audioController?.Play(AudioClipRequest.WithName(clip));
}

/// <summary>A slot's amount: the text and the object around it, shown only for an amount above 0.</summary>
public sealed class SlotAmount
{
    public GameObject? container { get; set; }

    public Text? value { get; set; }

    /// <summary>The amount, written as <paramref name="text"/> when given, else as its number.</summary>
    public void SetValue(int amount, string? text = null)
    {
        if (container is null || value is null) return;
        value.Value = text ?? amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        container.SetActive(amount > 0);
    }
}

/// <summary>One slot of the wheel: its icon, its amount and its background, and the "select" glow when the wheel lands on it.</summary>
public sealed class RouletteSlotWidget : Behaviour
{
    public static readonly int Select = Animator.StringToHash("select");

    public Image? image { get; set; }

    public SlotAmount amount { get; set; } = new();

    public Animator? animator { get; set; }

    public bool changeRawImage { get; set; } = true;

    public Image? background { get; set; }

    public static string ImagePath(string name) => "LuckySpinSprites/" + name;

    public void SetImage(Sprite? sprite)
    {
        if (!changeRawImage || image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    public void SetAmount(int value, string? text = null) => amount.SetValue(value, text);

    /// <summary>Sets the "select" trigger; one unit a second later.</summary>
    public IObservable<Unit> PlaySelectAnimation()
    {
        animator?.SetTrigger(Select);
        return Observable.Timer(TimeSpan.FromSeconds(1), Engine.Threading.EngineSchedulers.MainThread).Select(_ => Unit.Default);
    }

    public void SetBackgroundColor(Color colour)
    {
        if (background is not null) background.Color = colour;
    }
}

/// <summary>The spin button: its free and paid looks, the price, and the texts shown only while it can be used.</summary>
public sealed class RouletteSpinWidget : Behaviour
{
    public const string IsFree = "is_free";
    public const string IsPaid = "is_paid";
    public const string Reset = "reset";

    public Button? button { get; set; }

    public RouletteTicker? ticker { get; set; }

    public GameObject? _paidSpinContainer { get; set; }

    public GameObject? _freeSpinContainer { get; set; }

    public Text? _priceText { get; set; }

    public Animator? _animator { get; set; }

    public IReadOnlyList<GameObject> _texts { get; set; } = [];

    public bool Interactable { get; private set; } = true;

    public void SetInteractableWith(bool value)
    {
        foreach (var text in _texts) text.SetActive(value);
        Interactable = value;
        if (button is not null) button.Interactable = value;
    }

    public void ActiveFreeSpin()
    {
        ResetTriggers();
        _animator?.SetTrigger(IsFree);
    }

    public void ActivePaidSpinWith(int price)
    {
        ResetTriggers();
        _animator?.SetTrigger(IsPaid);
        if (_priceText is not null) _priceText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", price);
    }

    public void SetSpinButtonWith(bool isFree)
    {
        _freeSpinContainer?.SetActive(isFree);
        _paidSpinContainer?.SetActive(!isFree);
    }

    public void Setup(IAudioController audioController) => ticker?.Setup(audioController);

    public void Tick(bool left) => ticker?.Tick(left);

    public IObservable<Unit> GetSpinGestureObservable() => button?.OnClick.AsObservable() ?? Observable.Never<Unit>();

    private void ResetTriggers()
    {
        if (_animator is null) return;
        _animator.ResetTrigger(IsPaid);
        _animator.ResetTrigger(IsFree);
        _animator.SetTrigger(Reset);
    }
}

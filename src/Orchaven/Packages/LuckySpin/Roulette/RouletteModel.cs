using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Audio;
using Orchaven.Framework.SharedKernel.Platform;
using Orchaven.Packages.LuckySpin.Infrastructure;

namespace Orchaven.Packages.LuckySpin.Roulette;

public enum SpinDirection
{
    Clockwise = 0,
    Anticlockwise = 1,
}

/// <summary>One slot of the wheel: the server's id, its place on the wheel from 0, the reward type id its icon is found by, and the amount shown.</summary>
public sealed class RouletteSlot(int id, int index, string name, int amount = 0)
{
    public int id { get; set; } = id;

    public int index { get; set; } = index;

    public string name { get; set; } = name;

    public int amount { get; set; } = amount;

    public int GetId() => id;

    public int GetIndex() => index;

    public string GetName() => name;

    public int GetAmount() => amount;
}

public sealed class RouletteSlotsConfiguration(IReadOnlyList<RouletteSlot> slots)
{
    public IReadOnlyList<RouletteSlot> slots { get; } = slots;

    /// <summary>The first slot of the id; an id no slot has fails.</summary>
    public RouletteSlot GetById(int id) => slots.FirstOrDefault(slot => slot.id == id) ?? throw new KeyNotFoundException($"No slot of the wheel has the id {id}.");

    /// <summary>The slot of the id, or none.</summary>
    public RouletteSlot? FindById(int id) => slots.FirstOrDefault(slot => slot.id == id);

    public RouletteSlot GetByName(string name) => slots.FirstOrDefault(slot => slot.name == name) ?? throw new KeyNotFoundException($"No slot of the wheel is named '{name}'.");

    public IReadOnlyList<RouletteSlot> GetAll() => slots;

    public int GetSize() => slots.Count;
}

/// <summary>How the wheel spins: its slots, the landing's length and revolutions, whether it may be dragged, and whether the landing plays the spin sound.</summary>
public sealed class RouletteConfiguration(RouletteSlotsConfiguration slots, TimeSpan spinDuration, int revolutions, Func<bool> rotable, bool playSpinSound = true)
{
    public RouletteSlotsConfiguration Slots { get; } = slots;

    public TimeSpan SpinDuration { get; } = spinDuration;

    public int Revolutions { get; } = revolutions;

    public Func<bool> Rotable { get; } = rotable;

    public bool PlaySpinSound { get; } = playSpinSound;

    public sealed class Builder
    {
        private RouletteSlotsConfiguration _slots = new([]);
        private TimeSpan _spinDuration = TimeSpan.FromSeconds(5);
        private int _revolutions = 5;
        private Func<bool> _rotable = () => false;
        private bool _playSpinSound = true;

        public Builder Slots(RouletteSlotsConfiguration value)
        {
            _slots = value;
            return this;
        }

        public Builder SpinDuration(TimeSpan value)
        {
            _spinDuration = value;
            return this;
        }

        public Builder Revolutions(int value)
        {
            _revolutions = value;
            return this;
        }

        public Builder Rotable(Func<bool> value)
        {
            _rotable = value;
            return this;
        }

        public Builder PlaySpinSound(bool value)
        {
            _playSpinSound = value;
            return this;
        }

        public RouletteConfiguration Build() => new(_slots, _spinDuration, _revolutions, _rotable, _playSpinSound);
    }
}

/// <summary>The engine wheel as its presenter drives it.</summary>
public interface RouletteWidget
{
    void Setup(IAudioController audioController);

    void SetSpinButtonEnabled(bool enabled);

    void SetSpinText(bool isFree);

    void SetIconsAlpha(bool enabled);

    void SetSlotImage(int slotIndex, Sprite? sprite);

    void SetSlotAmount(int slotIndex, int amount);

    /// <summary>The slot's amount of the named prize; a widget that writes every amount alike need not tell them apart.</summary>
    void SetSlotAmount(int slotIndex, int amount, string name) => SetSlotAmount(slotIndex, amount);

    void ResetRotation();

    void ConfigureRotation(Func<bool> rotable);

    IObservable<SpinDirection> OnSpinInput();

    IObservable<Unit> SpinTo(int slotIndex, float landingAngle, TimeSpan duration, bool playSpinSound = true);

    IObservable<Unit> StartSpin();
}

/// <summary>Knows the slot layout and where the wheel must stop; the widget moves it.</summary>
public class RouletteWidgetPresenter
{
    public const int DegreesInACircumference = 360;

    private readonly RouletteWidget widget;
    private readonly RandomGenerator<int>? _random;
    private RouletteConfiguration? configuration;

    public RouletteWidgetPresenter(RouletteWidget widget, IAudioController audioController, RandomGenerator<int>? random = null)
    {
        this.widget = widget;
        _random = random;
        widget.Setup(audioController);
    }

    /// <summary>Each slot's icon and amount, in list order, then the rotation set up anew.</summary>
    public virtual void Configure(RouletteConfiguration value, LuckySpinConfiguration settingsAsset)
    {
        configuration = value;
        foreach (var slot in value.Slots.GetAll())
        {
            widget.SetSlotImage(slot.index, settingsAsset.GetImageByName(slot.name));
            widget.SetSlotAmount(slot.index, slot.amount, slot.name);
        }
        SetupRotation(value);
    }

    public virtual void SetupRotation(RouletteConfiguration value)
    {
        configuration = value;
        widget.ResetRotation();
        widget.ConfigureRotation(value.Rotable);
    }

    public virtual IObservable<Unit> SpinTo(RouletteSlot slot, SpinDirection direction)
    {
        var spin = configuration ?? new RouletteConfiguration.Builder().Build();
        return widget.SpinTo(slot.index, LandingAngle(slot.index, spin.Slots.GetSize(), spin.Revolutions, direction), spin.SpinDuration, spin.PlaySpinSound);
    }

    /// <summary>
    /// Where the wheel stops to bring slot <paramref name="index"/> under the pointer: whole revolutions in the
    /// direction, the slot's middle, and a random offset within a third of a slot either way.
    /// </summary>
    public float LandingAngle(int index, int slotCount, int revolutions, SpinDirection direction)
    {
        var anglesPerSlot = (float)DegreesInACircumference / Math.Max(1, slotCount);
        var turns = revolutions * DegreesInACircumference * (direction == SpinDirection.Clockwise ? -1 : 1);
        var middle = anglesPerSlot * 0.5f + anglesPerSlot * index;
        return RandomOffsetAngle(anglesPerSlot / 3) + (turns + middle);
    }

    /// <summary>A random angle from −<paramref name="limit"/> to +<paramref name="limit"/>, in tenths of a degree.</summary>
    public float RandomOffsetAngle(float limit)
    {
        var tenths = (int)MathF.Round(limit * 10);
        var drawn = _random?.Generate(2 * tenths + 1) ?? Random.Shared.Next(2 * tenths + 1);
        return (drawn - tenths) / 10f;
    }

    public virtual IObservable<Unit> StartSpin() => widget.StartSpin();

    public virtual IObservable<SpinDirection> OnSpinGesture() => widget.OnSpinInput();

    public virtual void LockSpinButton() => widget.SetSpinButtonEnabled(false);

    public virtual void SetRouletteActive(bool isActive, bool isFree)
    {
        widget.SetSpinButtonEnabled(isActive);
        widget.SetSpinText(isFree);
    }
}

public class RouletteFactory(RandomGenerator<int>? random = null)
{
    public virtual RouletteWidgetPresenter CreateRoulette(RouletteWidget widget, IAudioController audioController) => new(widget, audioController, random);
}

using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using UiToggle = Orchaven.Engine.UI.Toggle;

namespace Orchaven.App;

/// <summary>
/// A settings toggle bound to one of the player's sound switches: it shows the stored switch when it wakes, and
/// every later change by the player is written to the switch, which mutes or unmutes at once and is saved.
/// Showing the toggle saves nothing.
/// </summary>
public abstract class SoundSwitchToggle : Behaviour
{
    private IDisposable? _changes;
    private bool isFirstTime = true;

    /// <summary>The preferences written to; the root's when not given.</summary>
    public UserPreferences? Preferences { get; set; }

    protected abstract UiToggle? SwitchToggle { get; }

    protected abstract bool Read(UserPreferences preferences);

    protected abstract void Write(UserPreferences preferences, bool on);

    protected override void Awake()
    {
        if (SwitchToggle is not { } toggle || (Preferences ?? GameApplication.Instance?.UserPreferences) is not { } preferences) return;
        toggle.SetIsOnWithoutNotify(Read(preferences));
        _changes = toggle.OnValueChanged.AsObservable().StartWith(toggle.IsOn).Subscribe(on =>
        {
            if (isFirstTime)
            {
                isFirstTime = false;
                return;
            }
            Write(preferences, on);
        });
    }

    protected override void OnDestroy() => _changes?.Dispose();
}

/// <summary>The settings toggle of the music.</summary>
public sealed class MusicMuteToggle : SoundSwitchToggle
{
    private UiToggle? _musicToggle;

    protected override UiToggle? SwitchToggle => _musicToggle ??= GetComponent<UiToggle>();

    protected override bool Read(UserPreferences preferences) => preferences.MusicOn;

    protected override void Write(UserPreferences preferences, bool on) => preferences.MusicOn = on;
}

/// <summary>The settings toggle of the sound effects.</summary>
public sealed class SoundFxMuteToggle : SoundSwitchToggle
{
    private UiToggle? _soundToggle;

    protected override UiToggle? SwitchToggle => _soundToggle ??= GetComponent<UiToggle>();

    protected override bool Read(UserPreferences preferences) => preferences.SoundFxOn;

    protected override void Write(UserPreferences preferences, bool on) => preferences.SoundFxOn = on;
}

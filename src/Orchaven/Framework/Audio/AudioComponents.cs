using System.Collections;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.Audio;

/// <summary>
/// The base of the components that play a clip on a controller found by id. With no controller of that id they
/// do nothing; a clip the controller lacks fails in the handler that played it.
/// </summary>
public abstract class AudioComponent : Behaviour
{
    public string AudioControllerId { get; set; } = "";
    public string AudioClipId { get; set; } = "";
    public AudioClipSettings AudioClipSettings { get; set; } = new();

    private AudioClipRequest? _request;
    private AudioClipSettings? _requestSettings;

    protected void Play(string clipId)
    {
        if (RuntimeAudioControllers.Of(Host).GetController(AudioControllerId).GetValueOrDefault() is { } controller)
            controller.Play(Request(clipId));
    }

    // A request is immutable: the last one serves again while the clip and the settings are the same.
    private AudioClipRequest Request(string clipId)
    {
        if (_request is null || _request.clipName != clipId || !ReferenceEquals(_requestSettings, AudioClipSettings))
        {
            _request = AudioClipRequest.WithName(clipId).With(AudioClipSettings);
            _requestSettings = AudioClipSettings;
        }
        return _request;
    }

    protected IAudioController? Controller() => RuntimeAudioControllers.Of(Host).GetController(AudioControllerId).GetValueOrDefault();
}

/// <summary>Plays its clip at every click of the button on its object, while enabled.</summary>
public sealed class AudioButton : AudioComponent
{
    private Button? _button;
    private IDisposable? _clicks;

    public void PlaySound() => Play(AudioClipId);

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void OnEnable()
    {
        _clicks?.Dispose();
        _clicks = _button?.OnClick.AsObservable().Subscribe(_ => PlaySound());
    }

    protected override void OnDisable()
    {
        _clicks?.Dispose();
        _clicks = null;
    }
}

/// <summary>Plays its clip at every click on the toggle on its object, whatever the toggle's value, while enabled.</summary>
public sealed class AudioToggle : AudioComponent, IPointerClickHandler
{
    public Toggle? Toggle { get; private set; }

    public void PlaySound() => Play(AudioClipId);

    // The event system calls only enabled handlers, so the clicks sound only while this is enabled.
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Toggle is { } toggle && toggle.IsActiveAndEnabled) PlaySound();
    }

    protected override void Awake() => Toggle = GetComponent<Toggle>();
}

/// <summary>Plays clips from animation events.</summary>
public sealed class AudioAnimatorTrigger : AudioComponent
{
    public void PlayAudioClip() => Play(AudioClipId);

    public void PlayAudioClipWithId(string clipId) => Play(clipId);
}

/// <summary>
/// Plays its clip whenever enabled and stops it one frame after it is disabled; destroyed, it stops the clip at
/// once, so a looping clip never outlives it.
/// </summary>
public sealed class AudioLifecycleTrigger : AudioComponent
{
    private int _pendingStops;

    public void PlayAudioClip() => Play(AudioClipId);

    public void StopAudioClip()
    {
        _pendingStops++;
        Host.Routines.Start(StopNextFrame());
    }

    protected override void OnEnable() => PlayAudioClip();

    protected override void OnDisable() => StopAudioClip();

    // The engine disables a component before destroying it: the stop that disabling scheduled is made now.
    protected override void OnDestroy()
    {
        while (_pendingStops > 0) StopOne();
    }

    private IEnumerator StopNextFrame()
    {
        yield return null;
        if (_pendingStops > 0) StopOne();
    }

    private void StopOne()
    {
        _pendingStops--;
        Controller()?.StopClip(AudioClipId);
    }
}

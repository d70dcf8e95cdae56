using Orchaven.Engine.Hosting;

namespace Orchaven.Framework.Audio;

/// <summary>The sound-effects controller's id and the clips the interface pieces play on it.</summary>
public static class InterfaceSounds
{
    public const string ControllerId = "SoundFxSettings";

    public const string Tap = "Tap";
    public const string Toggle = "Toggle";
    public const string PopupOpen = "PopupOpen";
    public const string PopupClose = "PopupClose";

    /// <summary>Plays a clip of the sound-effects controller; nothing when there is none.</summary>
    public static void Play(GameHost host, string clipId)
    {
        if (RuntimeAudioControllers.Of(host).GetController(ControllerId).GetValueOrDefault() is { } controller)
            controller.Play(AudioClipRequest.WithName(clipId));
    }
}

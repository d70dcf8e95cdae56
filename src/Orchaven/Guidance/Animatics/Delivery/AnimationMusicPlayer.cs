using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Audio;

namespace Orchaven.Guidance.Animatics.Delivery;

/// <summary>Starts a piece of music from an animation event, on the scene's audio controller named by <see cref="AudioControllerId"/>.</summary>
public sealed class AnimationMusicPlayer : Behaviour
{
    static AnimationMusicPlayer()
    {
        InvocableOperations.Register<AnimationMusicPlayer>(nameof(PlayMusic), static (player, argument) =>
        {
            if (argument is string clipId) player.PlayMusic(clipId);
        });
    }

    public string AudioControllerId { get; set; } = "";

    /// <summary>Plays the clip at its default settings; with no such controller in the scene, nothing happens.</summary>
    public void PlayMusic(string clipId)
    {
        if (RuntimeAudioControllers.Of(Host).GetController(AudioControllerId).GetValueOrDefault() is { } controller)
            controller.Play(AudioClipRequest.WithName(clipId));
    }
}

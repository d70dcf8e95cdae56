using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Dependencies;
using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Packages.PickAPrize.Screens.Shared;

/// <summary>
/// The sounds of the screens' animations: animation events call <see cref="Play"/> with a clip's index in the list,
/// or <see cref="PlayAudioClip"/> with a clip's name; both play through the host's music gateway, the container's one
/// instance, resolved when the component awakes.
/// </summary>
public sealed class AnimatorSoundEffects : Behaviour
{
    private IPlayMusicGateway? _gateway;

    static AnimatorSoundEffects()
    {
        InvocableOperations.Register<AnimatorSoundEffects>(nameof(Play), static (sounds, argument) =>
        {
            if (argument is int index) sounds.Play(index);
        });
        InvocableOperations.Register<AnimatorSoundEffects>(nameof(PlayAudioClip), static (sounds, argument) =>
        {
            if (argument is string clip) sounds.PlayAudioClip(clip);
        });
    }

    /// <summary>The clips' names, as the sound-effects settings know them.</summary>
    public List<string> audioClips { get; set; } = [];

    public void Play(int index)
    {
        if (index >= 0 && index < audioClips.Count) PlayAudioClip(audioClips[index]);
    }

    public void PlayAudioClip(string audioClip) => _gateway?.PlayEffect(audioClip);

    protected override void Awake()
    {
        if (DependencyManager.IsRegistered<IPlayMusicGateway>()) _gateway = DependencyManager.Resolve<IPlayMusicGateway>();
    }
}

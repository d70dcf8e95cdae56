using Orchaven.Framework.Audio;
using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Services.Audio;

namespace Orchaven.Rewards.PickAPrize.Infrastructure;

/// <summary>The screens' music resumes the game's music; an effect plays on the sound-effects controller by clip name.</summary>
public sealed class PickAPrizeMusicGateway(Func<AudioCommands?> music, Func<IAudioController?> soundEffects) : IPlayMusicGateway
{
    public void PlayMusic() => music()?.ResumeMusic();

    public void PlayEffect(string effect) => soundEffects()?.Play(new AudioClipRequest(effect));
}

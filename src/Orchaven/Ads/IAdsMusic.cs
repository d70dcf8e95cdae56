using Orchaven.Services.Audio;

namespace Orchaven.Ads;

/// <summary>The music as the ads see it: paused while an ad plays, resumed after.</summary>
public interface IAdsMusic
{
    void PauseMusic();

    void ResumeMusic();
}

/// <summary>The game's music hub of the moment; nothing while there is none.</summary>
public sealed class AudioCommandsMusic(Func<AudioCommands?> music) : IAdsMusic
{
    public void PauseMusic() => music()?.PauseMusic();

    public void ResumeMusic() => music()?.ResumeMusic();
}

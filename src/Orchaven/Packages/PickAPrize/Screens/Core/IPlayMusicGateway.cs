namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The feature's music, and its sound effects by clip name.</summary>
public interface IPlayMusicGateway
{
    void PlayMusic();

    void PlayEffect(string effect);
}

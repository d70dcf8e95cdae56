namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>The stage types the screens know; the model carries them as text.</summary>
public enum StageType
{
    NORMAL = 0,
    JACKPOT = 1,
    SUPERJACKPOT = 2,
}

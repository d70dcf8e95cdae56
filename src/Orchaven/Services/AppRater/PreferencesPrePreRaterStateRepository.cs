/*
 * Keeps the player's answer as one string under a single key, so a later answer replaces the
 * earlier one and like and dislike cannot both be stored.
 */
using Orchaven.Framework.Storage;

namespace Orchaven.Services.AppRater;

/// <summary>The answer under "Morvane.AppRater.Like": "YES" after like, "NO" after dislike, nothing before.</summary>
public sealed class PreferencesPrePreRaterStateRepository : IPreRaterStateRepository
{
    public const string Key = "Morvane.AppRater.Like";
    public const string Yes = "YES";
    public const string No = "NO";

    public void SaveUserDoesLikeIt() => LocalStorage.SaveString(Key, Yes);

    public void SaveUserDoesntLikeIt() => LocalStorage.SaveString(Key, No);

    public bool UserStatedLike() => Stored() == Yes;

    public bool UserStatedDislike() => Stored() == No;

    /// <summary>
    /// With nothing stored, the fallback matches neither constant, so both queries return false.
    /// </summary>
    private static string Stored() => LocalStorage.LoadString(Key).GetValueOrDefault("");
}

/*
 * Exposes the rating flow's entry points as named commands and forwards them to the one behaviour
 * that decides. The occasion methods store their mark and then go through ShowPreRater, which
 * calls Load with the navigation adapter and the store id.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Navigation.Adapter;
using Orchaven.Net.Settings;
using Orchaven.Services.AppRater;

namespace Orchaven.Services.Rating;

/// <summary>
/// The rating flow's hub: each of the three occasions is marked (with the date), then the pre-rater is asked for;
/// the flow decides whether it shows.
/// </summary>
public sealed class RaterCommands : DataAsset
{
    public const string AppStoreIdSetting = "APP_STORE_ID";

    /// <summary>
    /// Runs once, before the first hub is created. The method names serve as command keys, so
    /// renaming a method also renames its command.
    /// </summary>
    static RaterCommands()
    {
        CommandOperations.Register<RaterCommands>(nameof(ShowFirstRater), hub => CommandOperations.Fired(hub.ShowFirstRater));
        CommandOperations.Register<RaterCommands>(nameof(ShowSecondRater), hub => CommandOperations.Fired(hub.ShowSecondRater));
        CommandOperations.Register<RaterCommands>(nameof(ShowThirdRater), hub => CommandOperations.Fired(hub.ShowThirdRater));
        CommandOperations.Register<RaterCommands>(nameof(ShowPreRater), hub => CommandOperations.Fired(hub.ShowPreRater));
        CommandOperations.Register<RaterCommands>(nameof(CheckLegacyPreRater), hub => CommandOperations.Fired(hub.CheckLegacyPreRater));
    }

    public NativeRaterBehaviour? nativeRaterBehaviour { get; set; }

    public void ShowFirstRater()
    {
        // Stored before the request, so the occasion stays marked even when Load returns early
        // because the flag is off or the player has answered.
        AppRaterServiceProvider.SaveFirstOccasionPassed();
        ShowPreRater();
    }

    public void ShowSecondRater()
    {
        AppRaterServiceProvider.SaveSecondOccasionPassed();
        ShowPreRater();
    }

    public void ShowThirdRater()
    {
        AppRaterServiceProvider.SaveThirdOccasionPassed();
        ShowPreRater();
    }

    /// <summary>
    /// A missing behaviour throws before the adapter is fetched; a missing store id setting becomes
    /// an empty string, and Load goes on with it.
    /// </summary>
    public void ShowPreRater() =>
        (nativeRaterBehaviour ?? throw new InvalidOperationException("The rater hub has no NativeRaterBehaviour set."))
        .Load(NavigatorModule.GetAdapter(), EngineApplicationSettings.Contains(AppStoreIdSetting) ? EngineApplicationSettings.GetString(AppStoreIdSetting) : "");

    public void CheckLegacyPreRater() => ShowPreRater();
}

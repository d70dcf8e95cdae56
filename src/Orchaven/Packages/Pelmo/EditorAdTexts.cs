/*
 * Translation keys that the placeholder views pass to the translator; RewardInTid and CloseInTid
 * are translated with the whole seconds left as a positional argument, the others with none.
 */
namespace Orchaven.Packages.Pelmo;

/// <summary>The text ids of the placeholder ads.</summary>
public static class EditorAdTexts
{
    public const string TitleTid = "ads_standin_title";
    public const string NoteTid = "ads_standin_note";
    public const string RewardInTid = "ads_standin_reward_in";
    public const string RewardReadyTid = "ads_standin_reward_ready";
    public const string CloseInTid = "ads_standin_close_in";
    public const string SkipTid = "ads_standin_skip";
    public const string CloseTid = "ads_standin_close";
    public const string BannerTid = "ads_standin_banner";
}

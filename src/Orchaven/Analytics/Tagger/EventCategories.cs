/*
 * Fixes the prefixes that EventTagger.KeyOf puts before an event name, so Technical with
 * "unhandled_error" gives "tec_unhandled_error"; changing a prefix renames the keys built from it.
 */
namespace Orchaven.Analytics.Tagger;

/// <summary>The thirteen event categories and their key prefixes.</summary>
public static class EventCategories
{
    public static readonly EventCategory Connection = new("con");
    public static readonly EventCategory Content = new("cnt");
    public static readonly EventCategory Conversion = new("cnv");
    public static readonly EventCategory Economy = new("ecn");
    public static readonly EventCategory Error = new("err");
    public static readonly EventCategory Gameplay = new("gpy");
    public static readonly EventCategory Monetization = new("mon");
    public static readonly EventCategory Navigation = new("nav");
    public static readonly EventCategory Notifications = new("nti");
    public static readonly EventCategory Progress = new("prg");
    public static readonly EventCategory Social = new("soc");
    /// <summary>
    /// Two letters where the others have three: split a key at its first underscore, not after a
    /// fixed length.
    /// </summary>
    public static readonly EventCategory QuestionsFactory = new("qf");
    public static readonly EventCategory Technical = new("tec");
}

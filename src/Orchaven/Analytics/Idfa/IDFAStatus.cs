namespace Orchaven.Analytics.Idfa;

/// <summary>The player's answer to the ad-tracking prompt, as the analytics metrics name it.</summary>
public enum IDFAStatus
{
    Authorized = 0,
    Denied = 1,
    Restricted = 2,
    NotDeterminated = 3,
    Unknown = 4,
    NotSupported = 5,
}

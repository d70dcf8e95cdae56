namespace Orchaven.Packages.Pelmo;

/// <summary>
/// The events a space reports, by the names the SDK uses. Only <see cref="FailedShow"/>, <see cref="Canceled"/> and
/// <see cref="Completed"/> mean something to the library: they end a full-screen show, true only for the last.
/// </summary>
public enum AdSpaceEventType
{
    Requested = 0,
    Prebid = 1,
    Loaded = 2,
    FailedLoad = 3,
    StatusNotReady = 4,
    StatusReady = 5,
    Show = 6,
    FailedShow = 7,
    Click = 8,
    Canceled = 9,
    Closed = 10,
    Completed = 11,
    Impression = 12,
    IntentionShow = 13,
    Relocated = 14,
    NotReady = 15,
    Hidden = 16,
    NetworkImpression = 17,
}

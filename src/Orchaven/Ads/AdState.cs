namespace Orchaven.Ads;

/// <summary>What the game last heard from the library about one space: the name of its last event, or "_empty_".</summary>
// The default state is Empty's text: a constant of that name would read as a text id to the language files' check.
public sealed record AdState(string Space, string PelmoState = "_empty_")
{
    public static readonly string Empty = "_empty_";
    public static readonly string Ready = "Loaded";

    private static readonly string[] Loading = ["Requested", "Prebid", "Loaded", "Show", "Click", "IntentionShow", "StatusReady", "StatusNotReady", "NotReady"];

    /// <summary>Ready exactly when the last event was "Loaded".</summary>
    public bool IsReady => PelmoState == Ready;

    public bool IsRewarded => AdSpace.IsRewarded(Space);

    /// <summary>Whether the space's last event leaves it wanting a load.</summary>
    public bool NeedsLoad => Array.IndexOf(Loading, PelmoState) < 0;

    public AdState SetReady() => this with { PelmoState = Ready };

    public AdState SetState(string state) => this with { PelmoState = state };

    /// <summary>
    /// The entry after an event of <paramref name="space"/>: it takes <paramref name="newState"/> when it is that space,
    /// or when both are rewarded (the rewarded videos share one readiness); otherwise it stays as it is.
    /// </summary>
    public AdState UpdateGroup(string space, string newState) =>
        Space == space || (AdSpace.IsRewarded(space) && IsRewarded) ? SetState(newState) : this;

    public override string ToString() => "Space " + Space + " - PelmoState " + PelmoState;
}

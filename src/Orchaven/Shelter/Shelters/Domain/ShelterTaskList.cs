/*
 * Holds a snapshot of the shelter's rescue task, cooldown ends and badge count, plus a small
 * record for a place in the shelter. Both are plain values compared by content.
 */
using System.Globalization;

namespace Orchaven.Shelter.Shelters.Domain;

public enum RescueMissionTask
{
    ShowRescue = 0,
    NoTask = 1,
}

/// <summary>A record of the shelter's pending work.</summary>
public sealed record ShelterTaskList(
    RescueMissionTask RescueMissionTask,
    DateTime? NextMissionCooldownEnd,
    DateTime? RetryMissionCooldownEnd,
    DateTime? UnlockFloorCooldownEnd,
    int BadgeCount)
{
    public bool ShowRescue => RescueMissionTask == RescueMissionTask.ShowRescue;

    /// <summary>
    /// Replaces the text a record would generate. The invariant culture keeps dates alike on every
    /// device, and a null date leaves empty brackets, as in "UnlockFloorCooldownEnd [], ".
    /// </summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "ShelterTaskList: RescueMissionTask [{0}], ", RescueMissionTask)
        + string.Format(CultureInfo.InvariantCulture, "BadgeCount [{0}], ", BadgeCount)
        + string.Format(CultureInfo.InvariantCulture, "UnlockFloorCooldownEnd [{0}], ", UnlockFloorCooldownEnd)
        + string.Format(CultureInfo.InvariantCulture, "RetryMissionCooldownEnd [{0}], ", RetryMissionCooldownEnd)
        + string.Format(CultureInfo.InvariantCulture, "NextMissionCooldownEnd [{0}], ", NextMissionCooldownEnd);
}

/// <summary>A place of the shelter and whether it seats a pet.</summary>
public sealed record ShelterLocation(string TargetId, bool IsPet);

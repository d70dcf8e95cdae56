/*
 * Builds the answer to a mission read, and saves progress when that read starts the mission or
 * changes its goal pet. The caller passes the rescue times from RescuedOutsidePacks into Answer,
 * which loads the stored progress, starts it if due, settles the pet through GoalPet and writes
 * back only on a change.
 */
using System.Globalization;
using Orchaven.Server.Hosting;
using Orchaven.Server.Pets;

namespace Orchaven.Server.Rescue;

/// <summary>What a mission read answers for one player: the progress, the cooldown it starts with and the pet to rescue.</summary>
internal sealed class MissionPlayer(RescueMissionsStore store, PetsStore pets, PetsContent catalogue, RescueMissionsContent content,
    ClientTime clientTime, ServerRandom random)
{
    /// <summary>The rescue times of the player's rescued pets that are not sold in packs.</summary>
    public IReadOnlyList<DateTime> RescuedOutsidePacks(string userId) =>
        pets.States(userId)
            .Where(entry => entry.Value.RescuedAt is not null && catalogue.Find(entry.Key) is { CanBePurchased: false })
            .Select(entry => DateTime.ParseExact(entry.Value.RescuedAt!, PetsEndpoints.DateFormat, CultureInfo.InvariantCulture))
            .ToList();

    /// <summary>
    /// Reading a mission that has no progress and is not started here stores nothing, so a pet
    /// drawn for it may differ on the next read.
    /// </summary>
    public UserRescueMissionReply Answer(string userId, ContentMission mission, bool isCurrent, IReadOnlyList<DateTime> done)
    {
        var all = store.All(userId);
        var progress = all.GetValueOrDefault(mission.Id);
        var changed = false;
        // At least one rescue is needed, which also keeps Max from throwing on an empty list.
        if (progress is null && isCurrent && done.Count >= 1)
        {
            // With the latest rescue at 10:00 and 90 minutes, start is 11:30: a read at 11:00
            // stores that date, one at 12:00 stores null.
            var start = done.Max().AddMinutes(mission.CooldownToStartInMinutes);
            var cooldownEnd = start > clientTime.Now ? start.ToString(PetsEndpoints.DateFormat, CultureInfo.InvariantCulture) : null;
            progress = new MissionProgress(0, cooldownEnd, null, null, null);
            changed = true;
        }
        var goal = GoalPet(userId, mission, progress);
        if (progress is not null && !string.Equals(progress.GoalPetId, goal, StringComparison.Ordinal))
        {
            // Keeping the goal makes later reads give the same pet until the player has it; the
            // copy retains the stamp of the last write.
            progress = progress with { GoalPetId = goal };
            changed = true;
        }
        if (changed && progress is not null)
        {
            all[mission.Id] = progress;
            store.Put(userId, all);
        }
        var reply = progress is null
            ? null
            : new MissionProgressReply(progress.CheckpointIndex, progress.CooldownEnd, progress.CheckpointRetryCooldownEnd, progress.SelectedChallengeId);
        // The copy leaves the content's shared mission untouched.
        return new UserRescueMissionReply(mission with { PetIdToRescue = goal }, reply);
    }

    /// <summary>The goal written last, else the content's; a pet the player already has is replaced by a drawn one.</summary>
    private string GoalPet(string userId, ContentMission mission, MissionProgress? progress)
    {
        var goal = progress?.GoalPetId ?? mission.PetIdToRescue;
        var owned = pets.States(userId).Where(entry => entry.Value.RescuedAt is not null).Select(entry => entry.Key).ToHashSet(StringComparer.Ordinal);
        if (!owned.Contains(goal)) return goal;
        var lacking = content.DrawablePets.Where(pet => !owned.Contains(pet)).ToList();
        // When no drawable pet is lacking, the goal stays one the player already has.
        return lacking.Count == 0 ? goal : lacking[random.Next(0, lacking.Count)];
    }
}

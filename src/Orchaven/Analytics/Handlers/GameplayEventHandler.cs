/*
 * Maps gameplay records to analytics events by a table, so that features only send a record with a
 * target and need not know the reported name. Handle opens one subscription per row, each letting
 * through a single target, and the tagger receives the gameplay category, the row's name and the
 * copied properties. The base class holds these subscriptions and guards their reactions. A target
 * without a row produces no event and no warning, so a new target stays unreported until a row is
 * added.
 */
using System.Reactive.Linq;
using Orchaven.Analytics.Tagger;
using Orchaven.Framework.Events;
using Target = Orchaven.Framework.Events.GameplayEvent.Target;

namespace Orchaven.Analytics.Handlers;

using Properties = Orchaven.Framework.Events.Properties;

/// <summary>
/// Every gameplay record whose target has a row becomes "gpy_" and the row's name, with a copy of the record's properties.
/// <see cref="Target.ApplyCareToPet"/> and <see cref="Target.TaskBuildingTimeCompleted"/> have no row.
/// </summary>
public sealed class GameplayEventHandler(IEventSource eventSender, IEventTagger eventTagger) : AnalyticsMemberHandler(eventSender)
{
    /// <summary>The rows: a target and its event name.</summary>
    public static readonly IReadOnlyList<(Target Target, string Name)> Rows =
    [
        (Target.StartRescueMission, "rm_start"),
        (Target.NextRescueMissionConversation, "rm_conversation_next"),
        (Target.RescueMissionCheckpointEnd, "rm_checkpoint_end"),
        (Target.RescueMissionSelectChallenge, "rm_select_challenge"),
        (Target.ClaimPetRescueMission, "rm_claim_pet"),
        (Target.StartGrindingTrivia, "grind_trivia_start"),
        (Target.EndGrindingTrivia, "grind_trivia_end"),
        (Target.AnswerQuestion, "answer_question"),
        (Target.UnlockFloor, "unlock_floor_click"),
        (Target.UnlockFloorCompleted, "unlock_floor_completed"),
        (Target.UsePowerUp, "use_pu"),
        (Target.GrindShow, "grind_show"),
        (Target.FixRoomSelectedStyle, "fixroom_save_selected_style"),
        (Target.PetFound, "rm_pet_found"),
        (Target.FourRescueMissions, "pet_claim_4"),
        (Target.PetToRescueRoll, "pet_to_rescue_roll"),
        (Target.PetToRescueReRoll, "pet_to_rescue_re_roll"),
        (Target.PetToRescueSelected, "pet_to_rescue_selected"),
        (Target.ImageFailedToLoad, "img_load_fail"),
        (Target.OutOfLives, "out_of_lives"),
        (Target.StarTreeTask, "start_tree_task"),
        (Target.ChangePetName, "change_pet_name"),
        (Target.EndRushTrivia, "level_finish"),
        (Target.StartRushTrivia, "start_level"),
        (Target.RushShow, "rush_show"),
        (Target.SkipQuestion, "skip_question"),
        (Target.CompleteLevelSeven, "complete_level_seven"),
        (Target.CompleteLevelFourteen, "complete_level_fourteen"),
        (Target.CompleteLevelTwentyOne, "complete_level_twenty_one"),
        (Target.LuckySpinSpin, "lucky_spin"),
        (Target.ClaimDailyBonus, "daily_bonus_collect"),
        (Target.GrindPlayFavorite, "grind_play_favorite"),
        (Target.ClaimScratchcard, "claim_scratchcard"),
        (Target.FinishScratchcard, "finish_scratchcard"),
        (Target.StartScratchcard, "start_scratchcard"),
        (Target.RescuePetScratchcard, "rescue_pet_scratchcard"),
        (Target.PickAPrizeStart, "pick_a_prize_start"),
        (Target.PickAPrizeExit, "pick_a_prize_exit"),
        (Target.PickAPrizeRetry, "pick_a_prize_retry"),
        (Target.SkipConversation, "skip_conversation"),
        (Target.RescueFailedPet, "rescue_failed_pet"),
        (Target.ClaimPet, "claim_pet"),
        (Target.FixRoomRetroCompatibility, "fixroom_retrocompatibility"),
        (Target.DayReset, "task_tree_day_reset"),
        (Target.SwapPetOnInventory, "swap_pet"),
        (Target.EndTimedTreeTask, "end_timed_tree_task"),
        (Target.SeasonPassClaim, "season_pass_claim"),
        (Target.SeasonPassStarted, "season_pass_start"),
        (Target.SeasonPassStageUnlocked, "season_pass_stage_unlocked"),
        (Target.StartNormalTrivia, "normal_trivia_start"),
        (Target.EndNormalTrivia, "normal_trivia_end"),
        (Target.ShelterNameChanged, "change_shelter_name"),
        (Target.ClickEditShelterNameChanged, "click_edit_shelter_name"),
        (Target.TapOnLockedArea, "tap_on_locked_area"),
    ];

    /// <summary>
    /// Call this once per subscribed period: a second call without Dispose between them adds a
    /// second set of subscriptions, and each matching record is then tagged twice. Dispose clears
    /// the composite but leaves it usable, so Handle may be called again afterwards.
    /// </summary>
    public override void Handle()
    {
        foreach (var (target, name) in Rows) SubscribeTo(target, name);
    }

    /// <summary>
    /// The name comes from the row and is not derived from the target: a StartRushTrivia record
    /// passes only the filter of its own row and is tagged as "start_level", without the prefix,
    /// because the category is a separate argument. Copying the properties happens inside the
    /// guarded reaction, so a failure there is logged as well.
    /// </summary>
    private void SubscribeTo(Target target, string name) =>
        Subscribe(EventSender.On<GameplayEvent>().Where(record => record.GameplayTarget == target),
            record => eventTagger.TagEvent(EventCategories.Gameplay, name, Properties.Of(record.Properties)));
}

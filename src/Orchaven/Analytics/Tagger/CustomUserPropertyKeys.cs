/*
 * Extends the standard analytics user property names with this game's own, as an interface and a
 * class that answers it with fixed strings. EventTagger takes and returns the keys as
 * IUserPropertyKeys, so an instance has to go to an overload that accepts keys, and code that
 * wants the added names must hold the value as ICustomUserPropertyKeys.
 */
namespace Orchaven.Analytics.Tagger;

/// <summary>The game's own user property names, beside the standard ones.</summary>
public interface ICustomUserPropertyKeys : IUserPropertyKeys
{
    string BOMBS_BALANCE { get; }
    string XP_BALANCE_DURIVU_DUZU { get; }
    string TOTAL_UNLOCKED_SHELTERS { get; }
    string TOTAL_RESCUED_PETS { get; }
    string TOTAL_COMPLETED_PETS { get; }
    string TOTAL_UNLOCKED_FLOORS { get; }
    string TREATS_MOOD_DURIVU_DUZU { get; }
    string GOLDEN_STARS_BALANCE { get; }
    string BI_TAGS { get; }
    string SCRATCH_COINS_BALANCE { get; }
    string FREE_LIVES_BALANCE { get; }
    string RIGHT_ANSWER_BALANCE { get; }
    string TASK_DAY { get; }
    string MEMORY_TOTAL { get; }
    string USER_LEVEL { get; }
    string ACTIVE_PET_BUBBLES { get; }
    string TOTAL_CARES_APPLIED { get; }
    string CURRENT_SEASON_PASS_TIER { get; }
    string LOGIN_TYPE { get; }
}

/// <summary>The standard user property names and the game's own.</summary>
public class CustomUserPropertyKeys : UserPropertyKeys, ICustomUserPropertyKeys
{
    /// <summary>
    /// Hides the New inherited from UserPropertyKeys. Statics are chosen by the class named in the
    /// call, so UserPropertyKeys.New() does not run this one.
    /// </summary>
    public static new ICustomUserPropertyKeys New() => new CustomUserPropertyKeys();

    /// <summary>
    /// Virtual, so a subclass can rename a property and callers holding the interface get the new
    /// name.
    /// </summary>
    public virtual string BOMBS_BALANCE => "bombs_balance";
    /// <summary>
    /// The key is a literal of its own, not the member name in lower case: it ends in "durivuduzu",
    /// without an underscore.
    /// </summary>
    public virtual string XP_BALANCE_DURIVU_DUZU => "xp_balance_durivuduzu";
    public virtual string TOTAL_UNLOCKED_SHELTERS => "total_unlocked_shelters";
    public virtual string TOTAL_RESCUED_PETS => "total_rescued_pets";
    public virtual string TOTAL_COMPLETED_PETS => "total_completed_pets";
    public virtual string TOTAL_UNLOCKED_FLOORS => "total_unlocked_floors";
    public virtual string TREATS_MOOD_DURIVU_DUZU => "treats_mood_durivu_duzu";
    public virtual string GOLDEN_STARS_BALANCE => "golden_stars_balance";
    public virtual string BI_TAGS => "bi_tags";
    public virtual string SCRATCH_COINS_BALANCE => "scratch_coins_balance";
    public virtual string FREE_LIVES_BALANCE => "free_lives_balance";
    public virtual string RIGHT_ANSWER_BALANCE => "right_answer_balance";
    public virtual string TASK_DAY => "task_day";
    public virtual string MEMORY_TOTAL => "memory_total";
    public virtual string USER_LEVEL => "user_level";
    public virtual string ACTIVE_PET_BUBBLES => "active_pet_bubbles";
    public virtual string TOTAL_CARES_APPLIED => "total_cares_applied";
    public virtual string CURRENT_SEASON_PASS_TIER => "current_season_pass_tier";
    public virtual string LOGIN_TYPE => "login_type";
}

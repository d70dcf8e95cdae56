/*
 * Holds the stage ids that TutorialState keeps as its running and completed stages and compares by
 * exact, case-sensitive text. Changing a value would orphan the records that already contain the
 * old one: a stage finished under it would count as incomplete. A new stage needs its constant
 * and, if the debug tools should complete it, an entry in Stages.
 */
namespace Orchaven.Guidance.Tutorial.Domain;

/// <summary>The ids of the tutorial's stages, as the progress service stores them.</summary>
public static class TutorialStagesIds
{
    /// <summary>
    /// The number is part of the id: a record holding "00_Welcome_Camera_Pan" does not match
    /// "Welcome_Camera_Pan".
    /// </summary>
    public const string Stage_Welcome_Camera_Pan = "00_Welcome_Camera_Pan";
    public const string Stage_Welcome = "01_Welcome";
    public const string Stage_Welcome_Linear_Levels = "01_Welcome_Linear_Levels";
    public const string Stage_Tasks_Button = "01B_Tasks_Button";
    /// <summary>
    /// Here the value keeps the "Stage_" prefix that most others drop, so use the constant instead
    /// of deriving the text from its name.
    /// </summary>
    public const string Stage_Welcome_Tutorial_RescueMissions = "Stage_Welcome_Tutorial_RescueMissions";
    public const string Stage_First_Correct_Answer = "First_Correct_Answer";
    public const string Stage_First_Wrong_Answer = "First_Wrong_Answer";
    public const string Stage_Rush_Wrong_Answer = "Rush_Wrong_Answer";
    public const string Stage_First_Rescued_Pet = "First_Rescued_Pet";
    public const string Stage_Grinding_Intro = "08_Grinding_Intro";
    /// <summary>
    /// The prefix gives no position: this stage is ninth in Stages.
    /// </summary>
    public const string Stage_Unlock_Floor = "11_Unlock_Floor";
    public const string Stage_Second_Wrong_Answer = "Second_Wrong_Answer";
    public const string Stage_Unlock_Grind_Button_In_Shelter = "Unlock_Grind_Button_In_Shelter";
    /// <summary>
    /// Completing all of Stages still leaves this one incomplete, so a trigger that waits for it is
    /// not satisfied that way.
    /// </summary>
    public const string Stage_Use_Treats = "Use_Treats";
    public const string Stage_Tap_And_Hold_Deco = "Tap_And_Hold_Deco";
    /// <summary>
    /// Separate from Stage_Bomb and Stage_Right_Answer; completing this one marks neither of them.
    /// </summary>
    public const string Stage_Bomb_Right_Answer = "Bomb_Right_Answer";
    public const string Stage_Tap_And_Hold_Pet = "Tap_And_Hold_Pet";
    public const string Stage_Inventory = "Inventory";
    public const string Stage_First_Pet_To_Rescue = "First_Pet_To_Rescue";
    public const string Stage_Second_Pet_To_Rescue = "Second_Pet_To_Rescue";
    public const string Stage_Third_Pet_To_Rescue = "Third_Pet_To_Rescue";
    public const string Stage_Premium_Deco = "Stage_Premium_Deco";
    public const string Stage_Bomb = "Stage_Bomb";
    public const string Stage_Right_Answer = "Stage_Right_Answer";

    /// <summary>Every stage but "Use_Treats", in the order the debug tools complete them.</summary>
    public static readonly string[] Stages =
    [
        Stage_Welcome_Camera_Pan,
        Stage_Welcome,
        Stage_Tasks_Button,
        Stage_Welcome_Tutorial_RescueMissions,
        Stage_First_Correct_Answer,
        Stage_First_Wrong_Answer,
        Stage_First_Rescued_Pet,
        Stage_Grinding_Intro,
        Stage_Unlock_Floor,
        Stage_Second_Wrong_Answer,
        Stage_Unlock_Grind_Button_In_Shelter,
        Stage_Welcome_Linear_Levels,
        Stage_Rush_Wrong_Answer,
        Stage_Tap_And_Hold_Deco,
        Stage_Bomb_Right_Answer,
        Stage_Tap_And_Hold_Pet,
        Stage_Inventory,
        Stage_First_Pet_To_Rescue,
        Stage_Second_Pet_To_Rescue,
        Stage_Third_Pet_To_Rescue,
        Stage_Premium_Deco,
        Stage_Bomb,
        Stage_Right_Answer,
    ];
}

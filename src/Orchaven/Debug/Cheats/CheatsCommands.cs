using System.Reactive;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Net.Proxies.FailApiEndpoints;

namespace Orchaven.Debug.Cheats;

/// <summary>
/// The cheats the debug menu's controls call. Each one acts through the feature's own data sources, commands and
/// services, so its effect is saved and sent as the feature saves and sends it. The composition root gives the live
/// implementation; every operation runs on the main thread and its stream ends once the feature has answered.
/// </summary>
public interface CheatsCommands
{
    // Wallet.

    /// <summary>Pays the resource into the wallet through the shared deposit, then animates the counters.</summary>
    IObservable<Unit> Deposit(Resource resource);

    /// <summary>Spends the wallet's whole quantity of the currency (nothing when it holds none).</summary>
    IObservable<Unit> ConsumeAll(Currency currency);

    // Trivia.

    /// <summary>Whether a rescue-mission classic trivia or a grinding trivia is on screen.</summary>
    bool IsShowingTrivia { get; }

    /// <summary>Ends the running classic trivia won.</summary>
    IObservable<Unit> WinTrivia();

    /// <summary>Times out every remaining attempt of the running classic trivia, then advances it once.</summary>
    IObservable<Unit> LoseTrivia();

    /// <summary>Turns the mark on the correct answer's button on or off.</summary>
    IObservable<Unit> ToggleRevealCorrectAnswer();

    /// <summary>The town map's places a grinding trivia can be set in, in map order.</summary>
    IReadOnlyList<string> GrindingLocations { get; }

    /// <summary>Moves the current grinding trivia to the place; nothing is saved.</summary>
    IObservable<Unit> ChangeCurrentGrindingLocation(string locationId);

    // Progress.

    /// <summary>Whether the shelter is the current screen.</summary>
    bool IsInShelter { get; }

    /// <summary>Makes the level the current one, kept within the first and the last level.</summary>
    IObservable<Unit> AdvanceToLevel(int level);

    /// <summary>Advances past the current level and sets the next one up.</summary>
    IObservable<Unit> WinLevel();

    /// <summary>Completes the current rescue mission with all its prizes and makes the next one current.</summary>
    IObservable<Unit> WinRescueMission();

    /// <summary>The days of the task tree, 1 to its last day.</summary>
    IReadOnlyList<int> TaskDays { get; }

    /// <summary>The task ids of one day, in tree order.</summary>
    IReadOnlyList<string> TasksOfDay(int day);

    /// <summary>Completes every task before the day, makes the day's tasks available and decorates the shelter for the newly completed ones.</summary>
    IObservable<Unit> AdvanceUntilDay(int day);

    /// <summary>Makes the task available with everything before it completed (not saved), and decorates the shelter for the newly completed ones.</summary>
    IObservable<Unit> AdvanceToTask(string taskId);

    /// <summary>Makes the task available with everything before it completed, reporting a failure on the error stream.</summary>
    IObservable<Unit> SetTaskAvailable(string taskId);

    /// <summary>
    /// With the daily calendar on, makes the game's clock report the date (until a reload) and runs the calendar's
    /// day rule again on it; with the calendar off, changes nothing.
    /// </summary>
    IObservable<Unit> SetCurrentDate(DateTime date);

    // Tutorial.

    /// <summary>Starts the tutorial over, saved.</summary>
    IObservable<Unit> ResetTutorial();

    /// <summary>Finishes the whole tutorial, saved.</summary>
    IObservable<Unit> KillTutorial();

    /// <summary>Completes the running tutorial stage.</summary>
    IObservable<Unit> CompleteCurrentTutorialStage();

    // Pets and shelter.

    /// <summary>The ids of the pets that can still be rescued: never the tutorial's pet, never one already rescued.</summary>
    IReadOnlyList<string> GetPendingToRescuePets();

    /// <summary>Rescues the pet as the game does, seats it, looks at its place and has it ask to be washed.</summary>
    IObservable<Unit> RescuePet(string petId);

    /// <summary>Repairs every broken piece of the shelter.</summary>
    IObservable<Unit> FixAllShelter();

    /// <summary>Does nothing: what unfixing all of the shelter should do is not defined.</summary>
    IObservable<Unit> UnfixAllShelter();

    /// <summary>Opens the task screen and, half a second later, starts the test task on it as if the player had chosen it.</summary>
    IObservable<Unit> TestFixDoorTask();

    // Server.

    /// <summary>Makes requests of the area fail twice in a row and pass the third time; <see cref="FailApiEndpoint.None"/> restores normal traffic.</summary>
    IObservable<Unit> FailApiWithEndpoint(FailApiEndpoint endpoint);

    /// <summary>Forces the A/B tag for this run and the next ones.</summary>
    IObservable<Unit> ForceAbTag(string tag);

    /// <summary>The ads hub's debug shows, one per space, each named as its operation without "DebugShow" ("RewardedSecondChance").</summary>
    IReadOnlyList<string> AdDebugShows { get; }

    /// <summary>Runs the named debug show: its space shown as it is, past the pacing, the no-ads time and the ads state.</summary>
    IObservable<Unit> DebugShowAd(string show);

    /// <summary>Puts the player's id on the clipboard.</summary>
    IObservable<Unit> CopyUserIdToClipboard();

    /// <summary>Sets the business-intelligence tag of the player on the game's services.</summary>
    IObservable<Unit> UpdateUserBITag(string tag);

    /// <summary>Prepares the normal trivia kept for testing and opens its screen.</summary>
    IObservable<Unit> NavigateToDummyNormalTrivia();

    /// <summary>Writes the normal-trivia challenges to the log.</summary>
    IObservable<Unit> LogNormalTriviaChallengesCollection();
}

/*
 * Turns the stored rush challenge and the current level into reactive values a view can subscribe
 * to. BindDataSources merges changes of both sources with the language change into one trigger,
 * and UpdateValues then rewrites all seven values from what the sources hold at that moment. Both
 * sources have to be set before BindDataSources is enumerated, or nothing is subscribed.
 */
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Levels.Delivery;

namespace Orchaven.Levels.Rush.Delivery;

/// <summary>What the rush screens show of the challenge: level, category, total time, goal, host, goal text and golden stars.</summary>
public sealed class RushChallengeViewModel : EasyWiringViewModel
{
    public const string RUSH_GOAL_TEXT_TID = "Rush_Goal_Text";

    public RushChallengeDataSource? rushChallengeDataSource { get; set; }

    public LevelsDataSource? levelsDataSource { get; set; }

    public readonly ReactiveProperty<int> Level = new(0);
    public readonly ReactiveProperty<string> Category = new("");
    public readonly ReactiveProperty<double> TimeToAnswer = new(0);
    public readonly ReactiveProperty<int> Goal = new(0);
    public readonly ReactiveProperty<string> CharacterId = new("");
    public readonly ReactiveProperty<string> GoalExplanationText = new("");
    public readonly ReactiveProperty<long> GoldenStarsRewards = new(0);

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (rushChallengeDataSource is not { } rush || levelsDataSource is not { } levels) yield break;
        // The payloads are dropped because UpdateValues reads both sources again. The language
        // trigger is needed since the goal text is stored already translated.
        yield return Observable.Merge(
                rush.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default),
                levels.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default),
                CentralizedTranslatorProvider.OnLanguageChangedUnit)
            .Subscribe(_ => UpdateValues());
    }

    public void UpdateValues()
    {
        // A missing source falls back to the empty challenge or to level 0, so this can run before
        // wiring: the category is then ART, and goal and time are 0.
        var challenge = rushChallengeDataSource?.Get() ?? Domain.RushChallenge.Empty;
        Level.Value = levelsDataSource?.Get().CurrentLevel ?? 0;
        Category.Value = challenge.GetCategory().ToString();
        TimeToAnswer.Value = challenge.GetTimeToAnswer();
        Goal.Value = challenge.GetGoal();
        CharacterId.Value = challenge.CharacterId;
        GoalExplanationText.Value = CentralizedTranslatorProvider.Get().TranslateByPosition(RUSH_GOAL_TEXT_TID, challenge.GetGoal(), challenge.GetTimeToAnswer());
        GoldenStarsRewards.Value = challenge.GetGoldenStarsRewards();
    }
}

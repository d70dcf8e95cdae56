using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>
/// The classic bomb: one wrong answer gone for one bomb, given once the bomb is paid on the device. Affordability
/// comes first: without a bomb in the wallet the game pauses and the bombs' mini shop opens, even on a question that
/// is already answered.
/// </summary>
public sealed class UseBombPowerUp(ConsumePlayerResourcesShared consume, UserResourcesEvents events, IEventPublisher eventSender, Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia, PlayerResources resources) => Observable.Defer(() =>
    {
        if (resources.CantAfford(PowerUps.BombCost))
        {
            events.OnNotEnoughResources.OnNext(PowerUps.Shortage(Currency.Bomb));
            var paused = trivia.PauseTimer(clock.Now);
            eventSender.Send(PowerUps.MiniShop(Currency.Bomb, trivia.GetSource()));
            return Observable.Return(paused);
        }
        if (!PowerUps.IsUsable(trivia, PowerUps.AvailableWrongAnswers(trivia.Question))) return Observable.Return(trivia);
        var wrong = trivia.Question.GetRandomAvailableWrongAnswer().GetValueOrThrow();
        var bombed = trivia.IncrementTotalBombsUsed().IncrementBombsUsedInQuestion().EliminateAnswer(wrong.Id);
        return PowerUps.PaidFor(consume.Execute(resources, PowerUps.BombCost, TransactionOrigin.PowerUp_Bomb), bombed)
            .Do(_ => eventSender.Send(ClassicPowerUpMetric.Of(trivia, "bomb")));
    });
}

/// <summary>
/// The classic right answer: the question answered right for one right answer, as if the player had chosen it, once
/// it is paid on the device. Usability comes first: on a question it cannot be used on it changes nothing, even with none in the wallet.
/// </summary>
public sealed class UseRightAnswer(ConsumePlayerResourcesShared consume, UserResourcesEvents events, IEventPublisher eventSender, Clock clock)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia, PlayerResources resources)
    {
        if (!PowerUps.IsUsable(trivia, PowerUps.AvailableWrongAnswers(trivia.Question))) return Observable.Return(trivia);
        if (resources.CantAfford(PowerUps.RightAnswerCost))
        {
            return Observable.Return(trivia.PauseTimer(clock.Now)).Do(_ =>
            {
                events.OnNotEnoughResources.OnNext(PowerUps.Shortage(Currency.RightAnswer));
                eventSender.Send(PowerUps.MiniShop(Currency.RightAnswer, trivia.GetSource()));
            });
        }
        var answered = trivia.SelectAnswer(trivia.Question.CorrectAnswerId)
            .IncrementTotalRightAnswersUsed().IncrementRightAnswersUsedInQuestion().AdvanceProgress();
        return PowerUps.PaidFor(Observable.Defer(() => consume.Execute(resources, PowerUps.RightAnswerCost, TransactionOrigin.PowerUp_RightAnswer)), answered)
            .Do(_ => eventSender.Send(ClassicPowerUpMetric.Of(trivia, "right_answer")));
    }
}

internal static class ClassicPowerUpMetric
{
    /// <summary>The use metric, with the mission and checkpoint of a rescue mission or the character of a grinding game.</summary>
    public static GameplayEvent Of(ClassicTrivia trivia, string type)
    {
        var properties = PowerUps.UseProperties(trivia.GetSource(), type, trivia.Category);
        if (trivia.Metadata.SourceMetadata is RescueMissionMetadata mission)
        {
            properties["rescue_mission_id"] = mission.RescueMissionId;
            properties["checkpoint_id"] = mission.CheckpointId;
        }
        else if (trivia.Metadata.SourceMetadata is GrindingMetadata grinding)
        {
            properties["character_id"] = grinding.CharacterId;
        }
        return new GameplayEvent(GameplayEvent.Target.UsePowerUp, properties);
    }
}

using System.Reactive.Linq;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Classic.Domain;

/// <summary>
/// The free second chance of a classic game: one attempt, an EASY step at the current position and the question's
/// full time from now; its conversion metric goes with it.
/// </summary>
public sealed class UseSecondChance(StartTimerRule startTimer, IEventPublisher eventSender)
{
    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia) =>
        Observable.Defer(() => startTimer.Execute(trivia.UseSecondChance()))
            .Do(_ => eventSender.Send(new ConversionEvent(ConversionType.UseSecondChance, new Dictionary<string, object>
            {
                ["source"] = trivia.GetSource(),
                ["level"] = trivia.Metadata.Level,
                ["amount"] = 0,
            })));
}

/// <summary>
/// The second chance bought with gems: as the free one, given once its price is paid on the device (a rescue
/// mission's game pays as a rescue mission, every other as grinding), then the conversion metric with the gems paid.
/// A game the wallet cannot pay for is given back unchanged.
/// </summary>
public sealed class UsePaidSecondChance(ConsumePlayerResourcesShared consume, StartTimerRule startTimer, IEventPublisher eventSender)
{
    public const string RescueMissionSource = "rescue_mission";

    public IObservable<ClassicTrivia> Execute(ClassicTrivia trivia, PlayerResources resources) => Observable.Defer(() =>
    {
        var cost = trivia.SecondChanceCost;
        if (resources.CantAfford(cost)) return Observable.Return(trivia);
        return startTimer.Execute(trivia.UseSecondChance())
            .SelectMany(saved => PowerUps.PaidFor(consume.Execute(resources, cost, Origin(trivia)), saved))
            .Do(_ => eventSender.Send(new ConversionEvent(ConversionType.UseSecondChance, new Dictionary<string, object>
            {
                ["source"] = trivia.GetSource(),
                ["amount"] = cost.GetQuantity(Currency.Gem),
                ["level"] = trivia.Metadata.Level,
                ["type"] = "gem",
            })));
    });

    public static TransactionOrigin Origin(ClassicTrivia trivia) =>
        trivia.GetSource() == RescueMissionSource ? TransactionOrigin.Rescue_Mission_Second_Chance : TransactionOrigin.Grinding_Mission_Second_Chance;
}

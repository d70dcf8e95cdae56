using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Analytics.Metrics.ProgresiveIAP;

/// <summary>
/// Reports the currencies each advanced stage of the progressive offer brings, one resource-earned metric per item, with
/// the origin <see cref="TransactionOrigin.Multivideo"/> for a stage paid by video and
/// <see cref="TransactionOrigin.Progressive_IAP"/> otherwise. A failed read is reported for that increase alone.
/// </summary>
public sealed class MetricCommands : Engine.Assets.DataAsset, Metrics.MetricCommands
{
    private readonly SerialDisposable _subscription = new();

    public ProgressiveDepositSources? progressiveIapUserProgressDataSource { get; set; }

    /// <summary>Listens to the offer's progress from now on; a second call replaces the first listening.</summary>
    public void SubscribeToEvents() => _subscription.Disposable = SubscribeToPiapPurchaseEvent();

    private IDisposable SubscribeToPiapPurchaseEvent() =>
        Observable.Defer(Sources.ProgressIncreases)
            .Subscribe(current => NotifyCurrencyDepositFromPIAPCommand.Execute(Sources, current).Subscribe(_ => { }, _ => { }));

    private ProgressiveDepositSources Sources =>
        progressiveIapUserProgressDataSource ?? throw new InvalidOperationException("The progressive offer's deposit metrics have no sources.");
}

public static class NotifyCurrencyDepositFromPIAPCommand
{
    /// <summary>Reads the stages now, then sends the deposits of stage <paramref name="current"/> − 1; a failure is published and ends this stream only.</summary>
    public static IObservable<Unit> Execute(ProgressiveDepositSources progressDataSource, int current) =>
        Observable.Defer(() => DependencyManager.Resolve<NotifyCurrencyDepositFromPIAP>().Execute(progressDataSource.Stages(), current - 1))
            .Catch<Unit, Exception>(error =>
            {
                var reported = new NotifyCurrencyDepositFromPIAPError(error);
                ErrorEvents.GetSubject().OnNext(reported);
                return Observable.Throw<Unit>(reported);
            });
}

/// <summary>Sends one resource-earned metric per item of the advanced stage, in the stage's order.</summary>
public sealed class NotifyCurrencyDepositFromPIAP(IEventSender eventSender)
{
    public IObservable<Unit> Execute(IReadOnlyList<ProgressiveStageFacts> userProgress, int stageNumber) =>
        MetricsCommandsSupport.OnSubscription(() =>
        {
            if (GetStageByNumber(userProgress, stageNumber).TryGetValue(out var stage))
            {
                var origin = GetTransactionOrigin(stage);
                foreach (var item in stage.Items) SendEvent(item, origin);
            }
        });

    public static Maybe<ProgressiveStageFacts> GetStageByNumber(IReadOnlyList<ProgressiveStageFacts> userProgress, int stageNumber) =>
        userProgress.FirstOrDefault(stage => stage.StageNumber == stageNumber) is { } stage ? Maybe.From(stage) : Maybe<ProgressiveStageFacts>.None;

    public static TransactionOrigin GetTransactionOrigin(ProgressiveStageFacts stage) =>
        stage.RewardedVideo ? TransactionOrigin.Multivideo : TransactionOrigin.Progressive_IAP;

    public void SendEvent(ProgressiveItemFacts item, TransactionOrigin origin) =>
        eventSender.Send(new ResourceEarnedEvent(CurrencyExtensions.From(item.ImageId), origin, item.Amount));
}

public sealed class NotifyCurrencyDepositFromPIAPError(Exception sourceError)
    : BaseError("notify_currency_deposit_from_piap_command", false, sourceError);

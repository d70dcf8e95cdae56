using System.Reactive;

namespace Orchaven.Framework.SharedKernel.Metrics;

/// <summary>What the grinding's classic screen tells the grinding metrics as a game goes: its start and its end.</summary>
public interface IGrindingGameMetrics
{
    IObservable<Unit> GameStarted();

    IObservable<Unit> GameEnded();
}

/// <summary>What the rush screen tells the rush metrics as a game goes: its start, its end and each skipped question.</summary>
public interface IRushGameMetrics
{
    IObservable<Unit> GameStarted();

    IObservable<Unit> GameEnded();

    IObservable<Unit> QuestionSkipped();
}

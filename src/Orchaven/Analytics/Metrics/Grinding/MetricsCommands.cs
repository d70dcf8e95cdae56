using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Metrics;

namespace Orchaven.Analytics.Metrics.Grinding;

/// <summary>A grinding theme: its upper-case category name or its topic id, either of them, or neither.</summary>
public sealed record GrindingThemeFacts(int Id, string? Category, string? TopicId)
{
    /// <summary>The category's name when there is one, else the topic's id, else the empty text.</summary>
    public string Text => Category ?? TopicId ?? "";
}

/// <param name="Themes">Every theme of the challenge, where the selected one is looked up.</param>
/// <param name="SelectedThemes">The themes offered, in order; a theme's position counts from 1 here.</param>
public sealed record GrindingChallengeFacts(string CharacterId, int? SelectedThemeId, IReadOnlyList<GrindingThemeFacts> Themes, IReadOnlyList<int> SelectedThemes);

/// <summary>The classic trivia of a grinding level, read when it ends.</summary>
public sealed record GrindingTriviaFacts(int AnsweredQuestions, int AttemptsLost, bool HasWon);

/// <summary>What the grinding metrics read, filled by the composition root.</summary>
public sealed record GrindingMetricsSources(Func<GrindingChallengeFacts> Challenge, Func<GrindingTriviaFacts> Trivia, Func<int> CurrentLevel);

/// <summary>The grinding level's metrics: its map reached, each trivia started and ended. Without a selected theme no start or end is sent.</summary>
public sealed class MetricsCommands : DataAsset, IGrindingGameMetrics
{
    public const string CharacterId = "character_id", Source = "source", Level = "level", Theme = "theme", ThemePosition = "theme_position";
    public const string TotalQuestions = "total_questions", AttemptsLost = "attempts_lost", HasWon = "has_won", GameMode = "game_mode";

    static MetricsCommands()
    {
        CommandOperations.Register<MetricsCommands, string>(nameof(NavigateToMap), (hub, source) => hub.NavigateToMap(source));
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToGrindMapFromShelter), hub => hub.NavigateToGrindMapFromShelter());
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToGrindMapFromScratchcard), hub => hub.NavigateToGrindMapFromScratchcard());
        CommandOperations.Register<MetricsCommands>(nameof(NavigateToGrindMapFromTasks), hub => hub.NavigateToGrindMapFromTasks());
        CommandOperations.Register<MetricsCommands>(nameof(TrackStartTriviaAsync), hub => hub.TrackStartTriviaAsync());
        CommandOperations.Register<MetricsCommands>(nameof(TrackTriviaEndAsync), hub => hub.TrackTriviaEndAsync());
    }

    public GrindingMetricsSources? sources { get; set; }

    private GrindingMetricsSources Sources => sources ?? throw new InvalidOperationException("The grinding metrics have no sources.");

    public IObservable<Unit> NavigateToMap(string source) => MetricsCommandsSupport.OnSubscription(() =>
        MetricsCommandsSupport.Send(new NavigationEvent(NavigationEvent.Destination.GrindMap, new Dictionary<string, object>
        {
            [CharacterId] = Sources.Challenge().CharacterId,
            [Source] = source,
        })));

    public IObservable<Unit> NavigateToGrindMapFromShelter() => NavigateToMap("shelter");

    public IObservable<Unit> NavigateToGrindMapFromScratchcard() => NavigateToMap("scratchcard");

    public IObservable<Unit> NavigateToGrindMapFromTasks() => NavigateToMap("task");

    IObservable<Unit> IGrindingGameMetrics.GameStarted() => TrackStartTriviaAsync();

    IObservable<Unit> IGrindingGameMetrics.GameEnded() => TrackTriviaEndAsync();

    public IObservable<Unit> TrackStartTriviaAsync() => MetricsCommandsSupport.OnSubscription(() =>
    {
        var challenge = Sources.Challenge();
        if (SelectedTheme(challenge) is not { } theme) return;
        var position = challenge.SelectedThemes.ToList().IndexOf(theme.Id) + 1;
        MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.StartGrindingTrivia, new Dictionary<string, object>
        {
            [CharacterId] = challenge.CharacterId,
            [Level] = Sources.CurrentLevel(),
            [Theme] = theme.Text,
            [ThemePosition] = position,
        }));
    });

    public IObservable<Unit> TrackTriviaEndAsync() => MetricsCommandsSupport.OnSubscription(() =>
    {
        var challenge = Sources.Challenge();
        if (SelectedTheme(challenge) is not { } theme) return;
        var trivia = Sources.Trivia();
        MetricsCommandsSupport.Send(new GameplayEvent(GameplayEvent.Target.EndGrindingTrivia, new Dictionary<string, object>
        {
            [CharacterId] = challenge.CharacterId,
            [TotalQuestions] = trivia.AnsweredQuestions,
            [AttemptsLost] = trivia.AttemptsLost,
            [HasWon] = trivia.HasWon,
            [GameMode] = "classic",
            [Level] = Sources.CurrentLevel(),
            [Theme] = theme.Text,
        }));
    });

    private static GrindingThemeFacts? SelectedTheme(GrindingChallengeFacts challenge) =>
        challenge.SelectedThemeId is { } id ? challenge.Themes.FirstOrDefault(theme => theme.Id == id) : null;
}

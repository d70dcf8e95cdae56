using System.Reactive;
using Orchaven.Engine.Objects;

namespace Orchaven.Rescue;

/// <summary>What the mission screens take of the levels' map and of their won games, handed over when the screens register.</summary>
/// <param name="MapFrame">The map views' frame (counters, level, Home) to put over the mission map's canvas; none while the home screen has no counters.</param>
/// <param name="WonGameSteps">What every won trivia game runs once its prize is paid.</param>
public sealed record MissionScreensNeighbours(Func<Action<GameObject>?> MapFrame, Func<IReadOnlyList<Func<IObservable<Unit>>>> WonGameSteps);

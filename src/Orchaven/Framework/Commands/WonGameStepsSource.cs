using System.Reactive;

namespace Orchaven.Framework.Commands;

/// <summary>
/// The steps a won trivia game runs (<see cref="WonGameSteps"/>), as they stand when the game is won: the screens of
/// every mode ask it then, so a step whose hub is made later is not missed. None before the game's hubs are made.
/// </summary>
public sealed record WonGameStepsSource(Func<IReadOnlyList<Func<IObservable<Unit>>>> Current);

/*
 * Provides step targets for the command sequence tests, with operations that succeed, wait,
 * repeat, throw, fail or return nothing. Static constructors register the operations by name
 * before the first instance exists, so creating a target is enough to make its steps usable. Steps
 * writes to a journal as operations run, and the Pinged components do the same to show which of
 * them was chosen.
 */
using System.Reactive;
using System.Reactive.Concurrency;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding.Sequences;

/// <summary>A plain step target whose registered operations note when they run, at which second of its clock.</summary>
public sealed class Steps(IScheduler time)
{
    static Steps()
    {
        CommandOperations.Register<Steps, string>("Say", (s, word) => s.Note(word, Observable.Return(Unit.Default)));
        // The note is written when the operation is called, but the timer starts only on
        // subscription. Disposal adds "later ended" both after a normal end and after a
        // cancellation.
        CommandOperations.Register<Steps>("Later", s => s.Note("later", Observable.Create<Unit>(observer =>
        {
            var timer = Observable.Timer(TimeSpan.FromSeconds(1), s._time).Select(_ => Unit.Default).Subscribe(observer);
            return Disposable.Create(() =>
            {
                timer.Dispose();
                s.Journal.Add("later ended");
            });
        })));
        CommandOperations.Register<Steps>("Twice", s => s.Note("twice", new[] { Unit.Default, Unit.Default }.ToObservable()));
        CommandOperations.Register<Steps>("Throws", _ => throw new InvalidOperationException("refused"));
        CommandOperations.Register<Steps>("Fails", s => s.Note("fails", Observable.Throw<Unit>(new InvalidOperationException("boom"))));
        CommandOperations.Register<Steps>("Nothing", _ => null!);
    }

    private readonly IScheduler _time = time;

    public List<string> Journal { get; } = [];

    private IObservable<Unit> Note(string what, IObservable<Unit> result)
    {
        Journal.Add($"{what}@{_time.Now.Second}");
        return result;
    }
}

/// <summary>Scene components offering the same operation name, so a test sees which one a step picks.</summary>
public class Pinged : Behaviour
{
    static Pinged() => CommandOperations.Register<Pinged>("Ping", p =>
    {
        // The operation is registered once for the base class, so the runtime type name is what
        // tells the derived components apart.
        p.Journal.Add($"ping {p.GetType().Name}");
        return Observable.Return(Unit.Default);
    });

    public List<string> Journal { get; set; } = [];
}

public sealed class FirstPinged : Pinged;

public sealed class SecondPinged : Pinged;

/// <summary>A component with nothing registered.</summary>
public sealed class Silent : Behaviour;

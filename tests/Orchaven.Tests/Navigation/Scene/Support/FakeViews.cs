using Orchaven.Navigation.Scene;

namespace Orchaven.Tests.Navigation.Scene.Support;

/// <summary>A view with no engine object: it records what the display manager does to it.</summary>
public abstract class FakeView : IView
{
    public bool Active { get; private set; }
    public bool Visible { get; private set; }
    /// <summary>
    /// Starts at -1 so that a view never given an order can be told from one placed at order 0.
    /// </summary>
    public int Order { get; private set; } = -1;
    public int Loads { get; private set; }
    public int NativeBacks { get; private set; }
    public int TransitionsFinished { get; private set; }
    public Exception? LoadFailure { get; set; }
    public Exception? TransitionFinishedFailure { get; set; }
    public ITransition? Transition { get; set; }

    public Task Load()
    {
        // Counted before the failure is considered, so a failed load still shows up as an attempt.
        // The failure comes back in the returned task and is not thrown from the call.
        Loads++;
        return LoadFailure is { } failure ? Task.FromException(failure) : Task.CompletedTask;
    }

    public void SetActive(bool value) => Active = value;
    public void SetVisible(bool visible) => Visible = visible;
    public void SetDisplayOrder(int order) => Order = order;
    public void OnTransitionFinished()
    {
        TransitionsFinished++;
        // Unlike a load failure, this one is thrown straight at the caller, since the method
        // returns no task; the call has already been counted.
        if (TransitionFinishedFailure is { } failure) throw failure;
    }
    public void OnNativeBack() => NativeBacks++;
    public ITransition GetTransition() => Transition ?? new InstantTransition();
}

public abstract class FakeOverlay : FakeView, IOverlayView
{
    public virtual bool IsPassThrough => false;
}

public sealed class ScreenA : FakeView;
public sealed class ScreenB : FakeView;
public sealed class ScreenC : FakeView;
public sealed class OverlayO1 : FakeOverlay;
public sealed class OverlayO2 : FakeOverlay;

public sealed class PassThroughOverlay : FakeOverlay
{
    public override bool IsPassThrough => true;
}

/// <summary>A popup that answers yes or no.</summary>
public sealed class ConfirmModal : FakeOverlay, IView<bool>;

/// <summary>A popup that may answer a name.</summary>
public sealed class NameModal : FakeOverlay, IView<string?>;

public sealed class InstantTransition : ITransition
{
    public Task In(IView view) => Task.CompletedTask;
    public Task In(IView from, IView to) => Task.CompletedTask;
    public Task Out(IView view) => Task.CompletedTask;
    public Task Out(IView from, IView to) => Task.CompletedTask;
}

/// <summary>Writes each call to a shared list as "In B", "In A>B", "Out B" or "Out B>A".</summary>
public sealed class RecordingTransition(List<string> calls) : ITransition
{
    public Task In(IView view) => Note($"In {view.GetType().Name}");
    public Task In(IView from, IView to) => Note($"In {from.GetType().Name}>{to.GetType().Name}");
    public Task Out(IView view) => Note($"Out {view.GetType().Name}");
    public Task Out(IView from, IView to) => Note($"Out {from.GetType().Name}>{to.GetType().Name}");

    private Task Note(string call)
    {
        // The entry is added before the completed task is returned, so the list keeps the order of
        // the calls, also across several transitions sharing it.
        calls.Add(call);
        return Task.CompletedTask;
    }
}

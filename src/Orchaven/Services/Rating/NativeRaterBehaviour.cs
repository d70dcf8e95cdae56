using System.Reactive.Disposables;
using Orchaven.Engine.Objects;

namespace Orchaven.Services.Rating;

/// <summary>The store-rating flow on a screen; it holds the subscriptions of the flow's prompts while the screen is shown.</summary>
public class NativeRaterBehaviour : Behaviour
{
    protected CompositeDisposable Subscriptions { get; } = new();

    /// <summary>Ends the flow's subscriptions.</summary>
    public virtual void Unload() => Subscriptions.Clear();
}

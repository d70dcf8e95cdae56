using Orchaven.Engine.Objects;

namespace Orchaven.Users.Views;

/// <summary>Keeps a subscription for as long as its object lives.</summary>
public sealed class SubscriptionHolder : Behaviour
{
    public IDisposable? Subscription { get; set; }

    protected override void OnDestroy() => Subscription?.Dispose();
}

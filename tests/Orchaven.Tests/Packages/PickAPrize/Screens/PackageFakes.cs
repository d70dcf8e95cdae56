using System.Reactive.Linq;
using Orchaven.Packages.PickAPrize.Screens.Core;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>The user "u1".</summary>
internal sealed class FixedUser : IPickAPrizeUserSupplier
{
    public IObservable<string> GetUserId() => Observable.Return("u1");
}

/// <summary>A configuration version read when asked; none by default.</summary>
internal sealed class FixedVersion(Func<string?>? version = null) : IPickAPrizeConfigVersionSupplier
{
    public IObservable<string?> GetConfigVersion() => Observable.Defer(() => Observable.Return(version?.Invoke()));
}

/// <summary>No price affordable.</summary>
internal sealed class NeverAfford : ICanAfford
{
    public IObservable<bool> Execute(Resource cost) => Observable.Return(false);
}

/// <summary>Every price affordable.</summary>
internal sealed class AlwaysAfford : ICanAfford
{
    public IObservable<bool> Execute(Resource cost) => Observable.Return(true);
}

using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.SharedKernel;

/// <summary>
/// Blocks and unblocks input with a covering object. Views and command sequences configured in the editor call
/// these; the streams are cold, so nothing changes until one is subscribed, and each subscription acts again.
/// </summary>
public class InteractionBlockerCommands : DataAsset
{
    static InteractionBlockerCommands()
    {
        Binding.CommandOperations.Register<InteractionBlockerCommands, GameObject>(nameof(EnableInteractions), (hub, blocker) => hub.EnableInteractions(blocker));
        Binding.CommandOperations.Register<InteractionBlockerCommands, GameObject>(nameof(DisableInteractions), (hub, blocker) => hub.DisableInteractions(blocker));
    }

    /// <summary>One unit per subscriber; as it is emitted the blocker is hidden, so the views under it receive input again.</summary>
    public IObservable<Unit> EnableInteractions(GameObject blocker) => Toggle(blocker, active: false);

    /// <summary>One unit per subscriber; as it is emitted the blocker is shown and captures all input.</summary>
    public IObservable<Unit> DisableInteractions(GameObject blocker) => Toggle(blocker, active: true);

    private static IObservable<Unit> Toggle(GameObject blocker, bool active)
    {
        ArgumentNullException.ThrowIfNull(blocker);
        return Observable.Return(Unit.Default).Do(_ => blocker.SetActive(active));
    }
}

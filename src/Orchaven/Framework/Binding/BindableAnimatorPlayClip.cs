using Orchaven.Engine.Animation;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.Binding;

/// <summary>
/// Plays the animator state that each non-empty text of the field names, while the animator's own object
/// is active. A one-layer animator plays it only when its layer has that state, and warns otherwise; an
/// animator with any other number of layers is asked to play it without a check.
/// </summary>
public sealed class BindableAnimatorPlayClip : BindableAnimatorBase
{
    /// <summary>The layer in which a one-layer animator's state is looked up.</summary>
    public const int BASE_LAYER = 0;

    protected override void SetPropertyOnTarget(object value)
    {
        if (value is not string state || !CanPlayClip(state)) return;
        if (HasOneLayer() && !HasStateAndOneLayer(state))
        {
            Log.Warning(Host, "No existe el state: " + state, Target);
            return;
        }
        Target!.Play(state);
    }

    private bool CanPlayClip(string state) => state.Length > 0 && Target!.GameObject.ActiveSelf;

    private bool HasStateAndOneLayer(string state) => HasOneLayer() && Target!.HasState(BASE_LAYER, Animator.StringToHash(state));

    private bool HasOneLayer() => Target!.LayerCount == 1;
}

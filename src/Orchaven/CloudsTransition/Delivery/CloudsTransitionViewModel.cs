using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>Drives the clouds animator: views bind <see cref="animationTrigger"/> and <see cref="animationBoolTrigger"/> by name.</summary>
public sealed class CloudsTransitionViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> animationTrigger = new("");
    public readonly ReactiveProperty<bool> animationBoolTrigger = new(false);

    public CloudsTransitionDataSource? CloudsTransitionDataSource { get; set; }

    // The initial state is no transition: only real states reach the animator.
    protected override IEnumerable<IDisposable> BindDataSources()
    {
        if (CloudsTransitionDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(state =>
        {
            animationTrigger.Value = state.AnimationTrigger;
            animationBoolTrigger.Value = state.AnimationBoolTrigger;
        });
    }
}

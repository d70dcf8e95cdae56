using Orchaven.CloudsTransition.Domain;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;

namespace Orchaven.CloudsTransition.Delivery;

/// <summary>The state of the clouds; read by the features that must not act while the clouds are closed.</summary>
public sealed class CloudsTransitionDataSource : DataSource<CurrentCloudsTransition>
{
    public override void Reset() => Set(CurrentCloudsTransition.Empty);

    protected override ReactiveProperty<CurrentCloudsTransition> Initialize() => new(CurrentCloudsTransition.Empty);
}

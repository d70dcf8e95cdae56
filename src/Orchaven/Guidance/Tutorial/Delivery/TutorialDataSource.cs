using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Guidance.Tutorial.Domain;

namespace Orchaven.Guidance.Tutorial.Delivery;

/// <summary>The player's tutorial record; empty until it is loaded. An equal state notifies nobody.</summary>
public sealed class TutorialDataSource : DataSource<TutorialState>
{
    public override void Reset() => Set(TutorialState.Empty);

    protected override ReactiveProperty<TutorialState> Initialize() => new(TutorialState.Empty);
}

using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Data;
using Orchaven.Framework.Session.Domain;

namespace Orchaven.Framework.Session.Delivery;

/// <summary>The session counters of this launch: <see cref="SessionState.Empty"/> until the start-up has counted the start.</summary>
public sealed class SessionDataSource : DataSource<SessionState>
{
    public override void Reset() => Set(SessionState.Empty);

    protected override ReactiveProperty<SessionState> Initialize() => new(SessionState.Empty);
}

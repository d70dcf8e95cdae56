using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Threading;
using Orchaven.Framework.Features;
using Orchaven.Net.Server;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Views;

/// <summary>
/// Logs the player out on its first click after each load: on success the analytics user properties are
/// cleared and then <see cref="OnLogout"/> fires; a failure is published on <see cref="OnLogoutError"/> and the user stays.
/// </summary>
public sealed class EngineLogoutButton : Behaviour
{
    private readonly Subject<Unit> _onLogout = new();
    private readonly Subject<Exception> _onLogoutError = new();
    private readonly CompositeDisposable _subscriptions = new();

    public Button? btnLogout { get; set; }

    /// <summary>
    /// Makes <paramref name="clear"/> what a successful logout on <paramref name="host"/> clears first: the analytics
    /// user-event properties, as the composition root registers it; it lasts with the host's registrations.
    /// </summary>
    public static void ClearOnLogout(GameHost host, Action clear) => GameScope.Lasting(host, () => new LogoutClears()).Clear = clear;

    public IObservable<Unit> OnLogout => _onLogout;

    public IObservable<Exception> OnLogoutError => _onLogoutError;

    public void Load(PlatformServices platformServices) => Load(() => platformServices.Users().Logout.Execute());

    internal void Load(Func<IObservable<User>> logout)
    {
        _subscriptions.Clear();
        if (btnLogout is null) return;
        _subscriptions.Add(btnLogout.OnClick.AsObservable().Take(1).Subscribe(_ =>
            logout().ObserveOn(MainThreadSchedulers.MainThread).Take(1).Subscribe(
                _ =>
                {
                    GameScope.Lasting(Host, () => new LogoutClears()).Clear();
                    _onLogout.OnNext(Unit.Default);
                },
                _onLogoutError.OnNext)));
    }

    public void Unload() => _subscriptions.Clear();

    protected override void OnDestroy() => _subscriptions.Dispose();

    // What a logout clears first, registered once per host.
    private sealed class LogoutClears
    {
        public Action Clear { get; set; } = () => { };
    }
}

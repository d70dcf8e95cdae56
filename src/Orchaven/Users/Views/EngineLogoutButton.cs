using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Threading;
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

    /// <summary>What a successful logout clears first: the analytics user-event properties, as the composition root sets it.</summary>
    public static Action ClearUserEventProperties { get; set; } = () => { };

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
                    ClearUserEventProperties();
                    _onLogout.OnNext(Unit.Default);
                },
                _onLogoutError.OnNext)));
    }

    public void Unload() => _subscriptions.Clear();

    protected override void OnDestroy() => _subscriptions.Dispose();
}

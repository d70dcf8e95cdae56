using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.Providers.Facebook;

/// <summary>A button that logs the player in with Facebook at each click while the component is enabled.</summary>
public sealed class FacebookLoginButton : Behaviour
{
    private readonly Subject<Unit> _logging = new();
    private readonly Subject<FacebookLoginResponse> _loggedIn = new();
    private readonly Subject<Exception> _loginError = new();
    private readonly CompositeDisposable _subscriptions = new();

    private Button? _btnFacebook;

    /// <summary>The button whose clicks log in; set before the component is enabled.</summary>
    public Button? BtnFacebook
    {
        get => _btnFacebook;
        set => _btnFacebook = value;
    }

    /// <summary>The read permissions asked for.</summary>
    public List<string> Permissions { get; set; } = ["email", "public_profile"];

    public IObservable<Unit> OnLogging() => _logging.AsObservable();

    public IObservable<FacebookLoginResponse> OnLoggedIn() => _loggedIn.AsObservable();

    public IObservable<Exception> OnLoginError() => _loginError.AsObservable();

    /// <summary>Initialises the SDK, then logs in; the response or the failure goes to this button's streams.</summary>
    public void LoginWithFacebook() =>
        _subscriptions.Add(FacebookService.Initialize()
            .SelectMany(_ => FacebookService.LogIn(Permissions))
            .Subscribe(_loggedIn.OnNext, _loginError.OnNext));

    protected override void OnEnable()
    {
        if (_btnFacebook is null) return;
        _subscriptions.Add(_btnFacebook.OnClick.AsObservable().Subscribe(_ =>
        {
            _logging.OnNext(Unit.Default);
            LoginWithFacebook();
        }));
    }

    protected override void OnDisable() => _subscriptions.Clear();
}

/*
 * Plays the ad-tracking permission flow in the editor. RequestAuthorization either answers with
 * the status read at construction or creates a listener object and a popup. A button of the popup
 * runs Allowed or Denied, which stores the answer and then calls the listener; the listener passes
 * it to the observer, completes it and destroys its own object. IDFAPopupWidget stands apart from
 * that service: its agree button asks through the IDFAAuthorization instance.
 */
using System.Numerics;
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.Storage;

namespace Orchaven.Analytics.Idfa;

/// <summary>
/// The editor's substitute of the platform's ad-tracking service. Its status is read once, from
/// "Morvane.IDFAStatus.Editor"; while it is undetermined, a request shows the allow and deny popup and answers with the
/// player's choice, which it stores for the next run.
/// </summary>
public sealed class DummyRequestIdfaAuthorizationService : IRequestIDFAAuthorizationService
{
    public const string StatusKey = "Morvane.IDFAStatus.Editor";
    public const string PopupPath = "IDFA/IDFAEditorNativePopup";

    private readonly GameHost _host;
    /// <summary>
    /// Does not change after construction: a choice in the popup goes to storage only, so this
    /// object stays undetermined and a further request shows the popup again.
    /// </summary>
    private readonly IDFAAccessAuthorizationResponse _current;

    public DummyRequestIdfaAuthorizationService(GameHost host)
    {
        _host = host;
        // No stored text means undetermined, which is what makes a request show the popup. The
        // text "0" reads as denied without an identifier; a code that is not a number throws out
        // of this constructor.
        _current = LocalStorage.LoadString(StatusKey).TryGetValue(out var raw)
            ? IDFAAuthorizationParser.Parse(raw)
            : new IDFAAccessAuthorizationResponse(IDFAStatus.NotDeterminated, null);
    }

    public IDFAAccessAuthorizationResponse GetCurrentAuthorizationStatus() => _current;

    /// <summary>
    /// Nothing happens until someone subscribes, and while the status is undetermined each
    /// subscription makes its own listener and popup.
    /// </summary>
    public IObservable<IDFAAccessAuthorizationResponse> RequestAuthorization() => Observable.Create<IDFAAccessAuthorizationResponse>(observer =>
    {
        if (_current.Status != IDFAStatus.NotDeterminated)
        {
            observer.OnNext(_current);
            observer.OnCompleted();
            return () => { };
        }
        var listener = IDFARequestListenerFactory.Create(_host);
        listener.SetResponseCallback(observer);
        // The template built in code is used when nothing loads from the path. A loaded one must
        // carry IDFAEditorNativePopup where GetComponent finds it, as the next line does not check
        // for null.
        var template = _host.Resources.Load<Template>(PopupPath) ?? IDFAEditorNativePopup.Template;
        var popup = _host.Instantiate(template).GetComponent<IDFAEditorNativePopup>()!;
        popup.Allowed = () =>
        {
            var id = "FakeId-" + Guid.NewGuid().ToString("D");
            // Written in the form the parser reads: code 1, a colon and the identifier. The "D"
            // format of a Guid has hyphens but no colon, so the text splits into exactly two parts
            // and the identifier is kept.
            LocalStorage.SaveString(StatusKey, "1:" + id);
            listener.OnAuthorized(id);
        };
        popup.Denied = () =>
        {
            LocalStorage.SaveString(StatusKey, "0");
            listener.OnDenied();
        };
        // Unsubscribing does not close the popup; a choice made afterwards is still stored.
        return () => { };
    });
}

/// <summary>Makes the object that receives the platform's answers.</summary>
public static class IDFARequestListenerFactory
{
    public const string ListenerName = "IDFARequestAuthorizationListener";

    /// <summary>
    /// Each call makes a new object, so a listener that destroys itself after its answer takes no
    /// other request with it.
    /// </summary>
    public static IDFARequestAuthorizationListener Create(GameHost host) =>
        host.CreateObject(ListenerName).AddComponent<IDFARequestAuthorizationListener>();
}

/// <summary>
/// Where the platform's answers arrive: each entry point gives its receiver one answer, completes it, and destroys this
/// object.
/// </summary>
public sealed class IDFARequestAuthorizationListener : Behaviour
{
    /// <summary>
    /// The two receivers are separate: the plain entry points answer this one, and those named
    /// OnCurrent answer the other. The matching one must be set before an entry point is called.
    /// </summary>
    private IObserver<IDFAAccessAuthorizationResponse>? _response;
    private IObserver<IDFAStatus>? _current;

    public void SetResponseCallback(IObserver<IDFAAccessAuthorizationResponse> observer) => _response = observer;

    public void SetGetCurrentCallback(IObserver<IDFAStatus> observer) => _current = observer;

    public void OnAuthorized(string advertisingIdentifier) => Answer(IDFAStatus.Authorized, advertisingIdentifier);

    public void OnDenied() => Answer(IDFAStatus.Denied);

    public void OnNotDeterminated() => Answer(IDFAStatus.NotDeterminated);

    public void OnRestricted() => Answer(IDFAStatus.Restricted);

    public void OnUnknown() => Answer(IDFAStatus.Unknown);

    public void OnNotSupported() => Answer(IDFAStatus.NotSupported);

    public void OnCurrentStatusAuthorized() => Current(IDFAStatus.Authorized);

    public void OnCurrentStatusDenied() => Current(IDFAStatus.Denied);

    public void OnCurrentStatusNotDeterminated() => Current(IDFAStatus.NotDeterminated);

    public void OnCurrentStatusRestricted() => Current(IDFAStatus.Restricted);

    public void OnCurrentStatusUnknown() => Current(IDFAStatus.Unknown);

    public void OnCurrentNotSupported() => Current(IDFAStatus.NotSupported);

    private void Answer(IDFAStatus status, string? advertisingIdentifier = null)
    {
        _response?.OnNext(new IDFAAccessAuthorizationResponse(status, advertisingIdentifier));
        _response?.OnCompleted();
        // Runs even when no receiver was set, so an early call uses up the listener without
        // delivering anything.
        Host.Destroy(GameObject);
    }

    private void Current(IDFAStatus status)
    {
        _current?.OnNext(status);
        _current?.OnCompleted();
        Host.Destroy(GameObject);
    }
}

/// <summary>The editor's stand-in for the system's ad-tracking prompt: a themed popup with allow and deny, each closing it.</summary>
public sealed class IDFAEditorNativePopup : Behaviour
{
    public const string TitleText = "Allow this game to track your activity across other companies' apps and websites?";

    public static readonly Template Template = new(nameof(IDFAEditorNativePopup), Build);

    public Action? Allowed { get; set; }

    public Action? Denied { get; set; }

    public Button? allowButton { get; set; }

    public Button? denyButton { get; set; }

    protected override void Awake()
    {
        // The lambda reads Allowed when the button is clicked, so a callback assigned after Awake
        // still counts; reading it here would fix the value it has now, which may be null.
        allowButton?.OnClick.AddListener(() => Close(Allowed));
        denyButton?.OnClick.AddListener(() => Close(Denied));
    }

    /// <summary>
    /// Asks for the popup's removal before running the choice, so an exception from the callback
    /// does not keep it open. A null choice only closes it.
    /// </summary>
    private void Close(Action? choice)
    {
        Host.Destroy(GameObject);
        choice?.Invoke();
    }

    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        // Draws the prompt over canvases with a lower sorting order.
        canvas.SortingOrder = 1000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var panel = ThemedUi.Popup(root, "Popup", new Vector2(900, 700)).GameObject;
        ThemedUi.Text(panel, "Title", TitleText, TypeScale.Heading).RectTransform.Place(new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(780, 300));
        // Awake attaches listeners only to buttons that are already set, so both assignments below
        // have to be done before it runs.
        var popup = root.AddComponent<IDFAEditorNativePopup>();
        popup.denyButton = ThemedUi.Button(panel, "Deny", "Ask App Not to Track", ButtonKind.Secondary);
        popup.denyButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.34f), Vector2.Zero, new Vector2(700, 110));
        popup.allowButton = ThemedUi.Button(panel, "Allow", "Allow");
        popup.allowButton.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(700, 110));
    }
}

/// <summary>A pre-prompt with agree and decline: agreeing asks for authorisation and follows its answers.</summary>
public sealed class IDFAPopupWidget : Behaviour
{
    public Button? agreeButton { get; set; }

    public Button? declineButton { get; set; }

    /// <summary>
    /// Each click opens one more subscription to the shared answers, and the earlier ones stay open
    /// until the caller unsubscribes. Without a button the stream stays silent and does not
    /// complete.
    /// </summary>
    public IObservable<IDFAAccessAuthorizationResponse> OnAgree =>
        (agreeButton?.OnClick.AsObservable() ?? Observable.Never<Unit>()).SelectMany(_ => Observable.Create<IDFAAccessAuthorizationResponse>(observer =>
        {
            // Subscribes before asking, because the service may answer during the request itself
            // and the subject behind the answers does not replay; in the reverse order such an
            // answer would be lost.
            var answers = IDFAAuthorization.Instance.OnAccessAuthorizationResponse.Subscribe(observer);
            IDFAAuthorization.Instance.RequestIDFAAuthorizationAccess();
            return answers;
        }));

    /// <summary>
    /// Only reports the click: declining sends no request and stores nothing here.
    /// </summary>
    public IObservable<Unit> OnDecline => declineButton?.OnClick.AsObservable() ?? Observable.Never<Unit>();
}

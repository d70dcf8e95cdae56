using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Users.Providers.StandIn;

/// <summary>
/// The stand-in providers' own sign-in window: a themed popup above every view that names the provider,
/// says that this build signs in through a stand-in of it, and asks for an account name. Continue answers
/// the trimmed name (it stays disabled while the name is blank); Cancel or the back key answers none, and
/// the back key goes no further while the window is open. Disposing the subscription closes the window.
/// </summary>
public sealed class StandInSignInDialog(GameHost host) : IAccountNamePrompt
{
    public const string ObjectName = "Stand-in Sign In";
    public const string NoteTid = "standin_sign_in_note";
    public const string AccountNameTid = "standin_sign_in_account_name";
    public const string ContinueTid = "standin_sign_in_continue";
    public const string CancelTid = "standin_sign_in_cancel";

    /// <summary>Above every view and popup, the error popup included.</summary>
    public const int SortingOrder = 30000;

    public IObservable<Maybe<string>> Ask(string providerName) => Observable.Create<Maybe<string>>(observer =>
    {
        var window = Build(providerName);
        window.Answered += answer =>
        {
            observer.OnNext(answer);
            observer.OnCompleted();
        };
        return Disposable.Create(window.Close);
    });

    private StandInSignInWindow Build(string providerName)
    {
        var translator = CentralizedTranslatorProvider.Get();
        var canvas = UiFactory.CreateCanvas(host, ObjectName, new Vector2(1080, 1920), sortingOrder: SortingOrder, scene: host.Scenes.KeptAcrossLoads).FitWhole();
        var panel = ThemedUi.Popup(canvas.GameObject, "Window", new Vector2(900, 900));
        var title = ThemedUi.Text(panel.GameObject, "Provider", providerName, TypeScale.Title);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(800, 100));
        var note = ThemedUi.Text(panel.GameObject, "Note", translator.TranslateByPosition(NoteTid, providerName), TypeScale.Body, Palette.InkSoft);
        note.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -250), new Vector2(780, 140));
        var label = ThemedUi.Text(panel.GameObject, "Account Name Label", translator.Translate(AccountNameTid), TypeScale.Caption, Palette.InkSoft, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -380), new Vector2(760, 50));
        var field = ThemedUi.TextField(panel.GameObject, "Account Name", translator.Translate(AccountNameTid));
        field.CharacterLimit = 40;
        field.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(760, 110));
        var cancel = ThemedUi.Button(panel.GameObject, "Cancel", translator.Translate(CancelTid), ButtonKind.Secondary);
        cancel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(-200, 130), new Vector2(340, 130));
        var proceed = ThemedUi.Button(panel.GameObject, "Continue", translator.Translate(ContinueTid));
        proceed.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(200, 130), new Vector2(340, 130));
        var window = canvas.GameObject.AddComponent<StandInSignInWindow>();
        window.Attach(field, proceed, cancel);
        return window;
    }
}

/// <summary>The open sign-in window's behaviour: its buttons, its field and the back key it holds.</summary>
public sealed class StandInSignInWindow : Behaviour
{
    private InputField? _field;
    private Button? _continue;
    private BackKeyHold? _back;
    private bool _answered;

    public event Action<Maybe<string>>? Answered;

    internal void Attach(InputField field, Button proceed, Button cancel)
    {
        _field = field;
        _continue = proceed;
        _back = Host.Input.HoldBackKey();
        proceed.Interactable = false;
        field.OnValueChanged.AddListener(text => proceed.Interactable = text.Trim().Length > 0);
        proceed.OnClick.AddListener(() => Answer(field.Text.Trim() is { Length: > 0 } name ? Maybe.From(name) : Maybe<string>.None, onlyWithName: true));
        cancel.OnClick.AddListener(() => Answer(Maybe<string>.None));
        field.Select();
        field.ActivateInputField();
    }

    protected override void Update()
    {
        if (_back?.Pressed == true) Answer(Maybe<string>.None);
    }

    private void Answer(Maybe<string> answer, bool onlyWithName = false)
    {
        if (_answered || (onlyWithName && answer.HasNoValue)) return;
        _answered = true;
        Close();
        Answered?.Invoke(answer);
    }

    /// <summary>Takes the window away and gives the back key back; closing twice does nothing.</summary>
    public void Close()
    {
        _answered = true;
        _back?.Dispose();
        if (!GameObject.IsDestroyed) GameObject.Destroy();
    }

    protected override void OnDestroy() => _back?.Dispose();
}

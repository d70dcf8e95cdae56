using System.Numerics;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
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

    public IObservable<Maybe<string>> Ask(string providerName) =>
        TopmostWindow<Maybe<string>>.Open(host, ObjectName, new Vector2(900, 900), (canvas, panel) => Build(canvas, panel, providerName));

    private static StandInSignInWindow Build(GameObject canvas, Image panel, string providerName)
    {
        var translator = CentralizedTranslatorProvider.Get();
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
        var window = canvas.AddComponent<StandInSignInWindow>();
        window.Attach(field, proceed, cancel);
        return window;
    }
}

/// <summary>The open sign-in window's behaviour: its buttons and its field; the back key answers none.</summary>
public sealed class StandInSignInWindow : TopmostWindow<Maybe<string>>
{
    protected override Maybe<string> BackAnswer => Maybe<string>.None;

    internal void Attach(InputField field, Button proceed, Button cancel)
    {
        HoldBackKey();
        proceed.Interactable = false;
        field.OnValueChanged.AddListener(text => proceed.Interactable = text.Trim().Length > 0);
        proceed.OnClick.AddListener(() =>
        {
            if (field.Text.Trim() is { Length: > 0 } name) Answer(Maybe.From(name));
        });
        cancel.OnClick.AddListener(() => Answer(Maybe<string>.None));
        field.Select();
        field.ActivateInputField();
    }
}

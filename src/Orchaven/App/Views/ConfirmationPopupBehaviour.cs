using System.Reactive;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.App.Views;

/// <summary>
/// The body of a popup that asks the player something: a title, a description and up to three buttons
/// (accept, cancel, close). <see cref="Load"/> sets the texts and hides every button; each button shows only
/// when asked for, with its label. Main thread only.
/// </summary>
public sealed class ConfirmationPopupBehaviour : Behaviour
{
    public Text? _txtTitle { get; set; }

    public Text? _txtDescription { get; set; }

    public Button? _btnAccept { get; set; }

    public Text? _txtAccept { get; set; }

    public Button? _btnCancel { get; set; }

    public Text? _txtCancel { get; set; }

    public Button? _btnClose { get; set; }

    /// <summary>Sets both texts, then hides the three buttons.</summary>
    public void Load(string title, string description)
    {
        if (_txtTitle is not null) _txtTitle.Value = title;
        if (_txtDescription is not null) _txtDescription.Value = description;
        HideAllButtons();
    }

    /// <summary>Shows the accept button with <paramref name="label"/>; its presses.</summary>
    public IObservable<Unit> OnAccept(string label) => Labelled(_btnAccept, _txtAccept, label);

    /// <summary>Shows the cancel button with <paramref name="label"/>; its presses.</summary>
    public IObservable<Unit> OnCancel(string label) => Labelled(_btnCancel, _txtCancel, label);

    /// <summary>Shows the close button; its presses.</summary>
    public IObservable<Unit> OnClose()
    {
        var button = Require(_btnClose);
        ShowButton(button);
        return button.OnClick.AsObservable();
    }

    /// <summary>Presses cancel for the player when it is shown; does nothing while it is hidden.</summary>
    public void ForceCancelClick()
    {
        if (_btnCancel is { GameObject.ActiveSelf: true } cancel) cancel.OnClick.Invoke();
    }

    public void HideAllButtons()
    {
        foreach (var button in new[] { _btnAccept, _btnCancel, _btnClose })
            button?.GameObject.SetActive(false);
    }

    public static void ShowButton(Button button) => button.GameObject.SetActive(true);

    private static IObservable<Unit> Labelled(Button? button, Text? text, string label)
    {
        var shown = Require(button);
        if (text is not null) text.Value = label;
        ShowButton(shown);
        return shown.OnClick.AsObservable();
    }

    private static Button Require(Button? button) =>
        button ?? throw new InvalidOperationException("The confirmation popup was built without this button.");
}

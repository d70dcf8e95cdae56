using System.Reactive.Disposables;
using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>How the player answered a confirmation.</summary>
public enum ConfirmationResult
{
    Accepted = 0,
    Rejected = 1,
}

/// <summary>
/// The confirmation popup ("ConfirmationView") opened as a modal: accept gives <see cref="ConfirmationResult.Accepted"/>,
/// close (and cancel, when it has a label) gives <see cref="ConfirmationResult.Rejected"/>. The opener calls
/// <see cref="Setup"/> from the modal's set-up callback.
/// </summary>
public sealed class ConfirmationView : OverlayView<ConfirmationResult>
{
    private readonly CompositeDisposable _lifecycle = new();
    private string _title = "";
    private string _description = "";
    private string _accept = "";
    private string? _cancel;

    public ConfirmationPopupBehaviour? _confirmationPopup { get; set; }

    public ITransition? _transition { get; set; }

    /// <summary>The four texts; no cancel label leaves the cancel button hidden, an empty one shows it.</summary>
    public void Setup(string title, string description, string accept, string? cancel = null)
    {
        _title = title;
        _description = description;
        _accept = accept;
        _cancel = cancel;
    }

    public override Task Load()
    {
        var popup = _confirmationPopup ?? throw new InvalidOperationException("The confirmation view has no popup.");
        popup.Load(_title, _description);
        _lifecycle.Add(popup.OnAccept(_accept).Subscribe(_ => Dismiss(ConfirmationResult.Accepted)));
        _lifecycle.Add(popup.OnClose().Subscribe(_ => Dismiss(ConfirmationResult.Rejected)));
        if (_cancel is not null) _lifecycle.Add(popup.OnCancel(_cancel).Subscribe(_ => Dismiss(ConfirmationResult.Rejected)));
        return Task.CompletedTask;
    }

    /// <summary>The back key answers no.</summary>
    public override void OnNativeBack() => Dismiss(ConfirmationResult.Rejected);

    public override ITransition GetTransition() => new TransitionAppear();

    protected override void OnDisable()
    {
        _lifecycle.Clear();
        base.OnDisable();
    }
}

using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.Scene;
using Orchaven.Services.AppRater;
using Orchaven.Services.Support;

namespace Orchaven.Services.Rating;

/// <summary>
/// The pre-rater: does the player like the game? Like stores the answer and closes (the flow then asks the store for
/// its review prompt); dislike stores the answer, opens the help centre with the player's id and name, and closes;
/// later and the close button only close. The view's own handling of a tap runs before the flow's.
/// </summary>
public sealed class PreRaterView : OverlayView
{
    public const string ViewName = "PreRaterView";

    private readonly CompositeDisposable _whileShown = new();
    private bool _open;

    public EnginePreRaterPopUp? popup { get; set; }

    public NativeRaterBehaviour? behaviour { get; set; }

    public Translator? translator { get; set; }

    public IEventSender? eventSender { get; set; }

    /// <summary>The signed-in player's id and profile name, for the help centre.</summary>
    public Func<(string Id, string Name)>? currentUser { get; set; }

    public string titleTid = "popup_rate_title";
    public string messageTid = "popup_rate_text";
    public string rateNowTid = "popup_rate_love";
    public string rateLaterTid = "ask_me_later";
    public string notNowTid = "popup_rate_no";

    public IObservable<Unit> OnLike => popup?.OnLike ?? Observable.Never<Unit>();

    private IEventSender Bus => eventSender ??= DependencyManager.Resolve<IEventSender>();

    public override ITransition GetTransition() => new TransitionAppear();

    protected override void OnEnable()
    {
        base.OnEnable();
        _whileShown.Clear();
        if (popup is not { } shown) return;
        _whileShown.Add(shown.OnLike.Subscribe(_ => Answer(() => behaviour?.SetPreRaterLiked())));
        _whileShown.Add(shown.OnDislike.Subscribe(_ => Answer(() =>
        {
            behaviour?.SetPreRaterDisliked();
            var (id, name) = currentUser?.Invoke() ?? ("", "");
            SupportProvider.OpenSupport.Execute(id, name, "");
        })));
        _whileShown.Add(shown.OnLater.Subscribe(_ => Dismiss()));
        _whileShown.Add(shown.OnClose.Subscribe(_ => Dismiss()));
        var texts = translator ?? CentralizedTranslatorProvider.Get();
        shown.SetUpPreRater(texts.Translate(titleTid), texts.Translate(messageTid), texts.Translate(rateNowTid), texts.Translate(notNowTid), texts.Translate(rateLaterTid));
    }

    public override Task Load()
    {
        _open = true;
        Bus.Send(new NavigationEvent(NavigationEvent.Destination.PreRaterViewIn, null));
        return Task.CompletedTask;
    }

    protected override void OnDisable()
    {
        _whileShown.Clear();
        if (_open) Bus.Send(new NavigationEvent(NavigationEvent.Destination.PreRaterViewOut, null));
        _open = false;
        base.OnDisable();
    }

    private void Answer(Action store)
    {
        store();
        Dismiss();
    }
}

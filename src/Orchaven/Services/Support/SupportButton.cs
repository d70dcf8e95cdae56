using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Support;

/// <summary>
/// The button that leads the player to customer support. Each click, once loaded, is first published on
/// <see cref="OnSupport"/> and then handed to <see cref="OpenSupport"/> with the user id. While no support page
/// is in the build (<see cref="OpenSupport"/> unset) the button hides itself.
/// </summary>
public sealed class SupportButton : Behaviour
{
    private readonly Subject<Unit> _onSupportClicked = new();
    private readonly CompositeDisposable _disposables = new();

    public Button? _button { get; set; }

    /// <summary>Opens the support page for a user id, an empty user name and an empty e-mail; none in this build yet.</summary>
    public static Action<string, string, string>? OpenSupport { get; set; }

    public IObservable<Unit> OnSupport => _onSupportClicked;

    public void Load(string userId)
    {
        _disposables.Clear();
        if (OpenSupport is not { } open)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        if (_button is null) return;
        _disposables.Add(_button.OnClick.AsObservable().Subscribe(_ =>
        {
            _onSupportClicked.OnNext(Unit.Default);
            open(userId, "", "");
        }));
    }

    public void Unload() => _disposables.Clear();

    protected override void OnDestroy() => _disposables.Dispose();
}

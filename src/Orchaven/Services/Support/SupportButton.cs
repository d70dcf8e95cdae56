using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Services.Support;

/// <summary>
/// The button that leads the player to customer support. Each click, once loaded, is first published on
/// <see cref="OnSupport"/> and then opens the help centre with the user id, an empty name and an empty e-mail.
/// </summary>
public sealed class SupportButton : Behaviour
{
    private readonly Subject<Unit> _onSupportClicked = new();
    private readonly CompositeDisposable _disposables = new();

    public Button? _button { get; set; }

    public IObservable<Unit> OnSupport => _onSupportClicked;

    public void Load(string userId)
    {
        _disposables.Clear();
        if (_button is null) return;
        _disposables.Add(_button.OnClick.AsObservable().Subscribe(_ =>
        {
            _onSupportClicked.OnNext(Unit.Default);
            SupportProvider.OpenSupport.Execute(userId, "", "");
        }));
    }

    public void Unload() => _disposables.Clear();

    protected override void OnDestroy() => _disposables.Dispose();
}

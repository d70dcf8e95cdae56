using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.Views;

/// <summary>The profile page: the player's name, e-mail and user id, and a way back.</summary>
public sealed class UserProfileWidget : Behaviour
{
    public CompositeDisposable Subscriptions { get; } = new();

    public Text? emailText { get; set; }

    public Text? usernameText { get; set; }

    public Text? userIdText { get; set; }

    public Button? backButton { get; set; }

    public IObservable<Unit> OnBackClicked => backButton is null ? Observable.Never<Unit>() : backButton.OnClick.AsObservable();

    public void Load(string email) { }

    public void ResetInputFields() { }

    public void UpdateUserName(string name)
    {
        if (usernameText is not null) usernameText.Value = name;
    }

    public void UpdateEmail(string email) => Show(emailText, email);

    public void UpdateUserId(string userId) => Show(userIdText, userId);

    private static void Show(Text? text, string value)
    {
        if (text is null) return;
        text.GameObject.SetActive(true);
        text.Value = value;
    }

    protected override void OnDestroy() => Subscriptions.Dispose();
}

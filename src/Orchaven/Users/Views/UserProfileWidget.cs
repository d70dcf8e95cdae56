using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.Views;

/// <summary>
/// The profile page: the player's avatar, name, e-mail and user id, and a way back. Without a name in the account's
/// profile, the name the player gave the game shows.
/// </summary>
public sealed class UserProfileWidget : Behaviour
{
    private string _accountName = "";
    private string _playerName = "";

    public CompositeDisposable Subscriptions { get; } = new();

    public Orchaven.Users.Avatars.AvatarButtonView? avatar { get; set; }

    /// <summary>The name the player gave the game, as it changes; shown when the account's profile has none.</summary>
    public IObservable<string>? playerName { get; set; }

    public Text? emailText { get; set; }

    public Text? usernameText { get; set; }

    public Text? userIdText { get; set; }

    public Button? backButton { get; set; }

    public IObservable<Unit> OnBackClicked => backButton is null ? Observable.Never<Unit>() : backButton.OnClick.AsObservable();

    public void Load(string email) { }

    public void ResetInputFields() { }

    public void UpdateUserName(string name)
    {
        _accountName = name;
        ShowName();
    }

    private void ShowName()
    {
        if (usernameText is not null) usernameText.Value = _accountName.Length > 0 ? _accountName : _playerName;
    }

    // Followed while the page shows, apart from the page's other subscriptions, which its view clears.
    protected override void OnEnable() => _nameSubscription = playerName?.Subscribe(name =>
    {
        _playerName = name ?? "";
        ShowName();
    });

    protected override void OnDisable()
    {
        _nameSubscription?.Dispose();
        _nameSubscription = null;
    }

    private IDisposable? _nameSubscription;

    public void UpdateEmail(string email) => Show(emailText, email);

    public void UpdateUserId(string userId) => Show(userIdText, userId);

    private static void Show(Text? text, string value)
    {
        if (text is null) return;
        text.GameObject.SetActive(true);
        text.Value = value;
    }

    protected override void OnDestroy()
    {
        Subscriptions.Dispose();
        _nameSubscription?.Dispose();
    }
}

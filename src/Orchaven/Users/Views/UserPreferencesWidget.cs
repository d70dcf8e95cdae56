/*
 * Turns the page's buttons into streams and fills its two identity cards from the session. The
 * owner calls Load first, because the cards read the user from the session manager stored there;
 * showing a card earlier does nothing. Navigation is left to whoever subscribes to the click
 * streams, while Unload and OnDestroy release what the page holds.
 */
using System.Reactive;
using System.Reactive.Disposables;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Services.Support;
using Orchaven.Users.Domain;

namespace Orchaven.Users.Views;

/// <summary>
/// The preferences page: the identity card (e-mail or Apple), the support button, and the buttons to the profile page
/// and to the language and country selectors and back from them.
/// </summary>
public sealed class UserPreferencesWidget : Behaviour
{
    private readonly CompositeDisposable _subscriptions = new();
    private readonly Subject<Exception> _errors = new();
    private SessionManager? _sessionManager;

    public AvatarWithUsernameAndEmail? emailAvatar { get; set; }

    public AvatarWithUsernameAndEmail? appleAvatar { get; set; }

    public Button? goToProfileSettingsButton { get; set; }

    public SupportButton? supportButton { get; set; }

    public Button? goToLanguageSelectorButton { get; set; }

    public Button? goToCountrySelectorButton { get; set; }

    public Button? goBackFromCountrySelectorButton { get; set; }

    public Button? goBackFromLanguageSelectorButton { get; set; }

    public IObservable<Exception> OnError => _errors;

    public IObservable<Unit> OnProfileClicked => Clicks(goToProfileSettingsButton);

    public IObservable<Unit> OnLanguageClicked => Clicks(goToLanguageSelectorButton);

    public IObservable<Unit> OnCountryClicked => Clicks(goToCountrySelectorButton);

    public IObservable<Unit> OnBackFromLanguageClicked => Clicks(goBackFromLanguageSelectorButton);

    public IObservable<Unit> OnBackFromCountryClicked => Clicks(goBackFromCountrySelectorButton);

    public IObservable<Unit> OnSupportClicked => supportButton?.OnSupport ?? Observable.Never<Unit>();

    public void Load(SessionManager sessionManager)
    {
        _sessionManager = sessionManager;
        // With nobody signed in, the support button is loaded with an empty user id.
        supportButton?.Load(sessionManager.User.TryGetValue(out var user) ? user.Id : "");
    }

    public void Unload()
    {
        _subscriptions.Clear();
        supportButton?.Unload();
    }

    /// <summary>
    /// The address shown is the id of the user's "email" identity, or empty text when there is
    /// none.
    /// </summary>
    public void ShowEmailIdentity() => ShowCard(emailAvatar, user => user.GetIdentityFor("email").TryGetValue(out var email) ? email.Id : "");

    public void ShowAppleIdentity() => ShowCard(appleAvatar, _ => "");

    public void HideEmailIdentity() => emailAvatar?.GameObject.SetActive(false);

    public void HideAppleIdentity() => appleAvatar?.GameObject.SetActive(false);

    /// <summary>
    /// Fills the card before activating it, so it appears with the current user's values. Without a
    /// session manager the null-conditional call yields null, which also differs from true, so a
    /// missing session and a missing user both return early and leave the card as it was.
    /// </summary>
    private void ShowCard(AvatarWithUsernameAndEmail? card, Func<User, string> email)
    {
        if (card is null || _sessionManager?.User.TryGetValue(out var user) != true) return;
        card.Load(user!.Profile.PictureUrl, user.Id, user.Profile.Name, email(user));
        card.GameObject.SetActive(true);
    }

    /// <summary>
    /// A missing button gives a stream that neither emits nor completes, so subscribers need no
    /// null check. The button is read when the property is called, so it must be assigned before
    /// subscribing.
    /// </summary>
    private static IObservable<Unit> Clicks(Button? button) => button is null ? Observable.Never<Unit>() : button.OnClick.AsObservable();

    protected override void OnDestroy() => _subscriptions.Dispose();
}

/*
 * Gives widget tests a stage and scripted services, so that they run without requests to a server.
 * A test makes a WidgetStage, creates its widget on Canvas, passes a fake to the widget's Load and
 * moves Host forward to let time pass. The fakes record what they were asked and answer from
 * properties the test sets or from a subject it drives.
 */
using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Users;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

/// <summary>
/// A headless host on virtual time with a canvas the widgets are built on, and a translator that shows each
/// text id as "en:" and the id. Make it after the shared state is set, so its main thread is the engine's.
/// </summary>
public sealed class WidgetStage : IDisposable
{
    public HeadlessHost Host { get; } = new();

    public Engine.Objects.GameObject Canvas { get; }

    public WidgetStage()
    {
        Canvas = UiFactory.CreateCanvas(Host, "Stage").GameObject;
        // The provider is static, so this translator also reaches code that knows nothing of the
        // stage, until Dispose replaces it.
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new Orchaven.Tests.Support.RecordingTranslator("en"));
    }

    public void Dispose()
    {
        Host.Dispose();
        // Installs a new CentralizedTranslator and not the one found at construction, so an
        // override made before the stage does not come back.
        Orchaven.Framework.SharedKernel.Translation.CentralizedTranslatorProvider.Override(new Orchaven.Framework.SharedKernel.Translation.CentralizedTranslator());
    }
}

/// <summary>A login service whose every request waits for the test to answer it.</summary>
public sealed class ScriptedLoginService : ILoginService
{
    public List<string> Calls { get; } = [];

    public List<GoogleLoginInfo> GoogleLogins { get; } = [];

    /// <summary>
    /// All requests share this subject: one OnNext answers every request waiting at that moment,
    /// and a value sent while none waits is lost, because a Subject does not replay.
    /// </summary>
    public Subject<UserModel> Pending { get; } = new();

    public SharedAccountsModel Shared { get; set; } = new([]);

    private IObservable<UserModel> Request(string call)
    {
        Calls.Add(call);
        // Take(1) completes the request after its first answer but leaves Pending open for later
        // requests.
        return Pending.Take(1);
    }

    /// <summary>
    /// Defer postpones the record until subscription, so Calls counts subscriptions: a stream
    /// nobody subscribes to leaves no entry, and one subscribed twice leaves two.
    /// </summary>
    public IObservable<UserModel> LoginWithEmail(string email, string password, string language = "") => Observable.Defer(() => Request($"email {email}"));

    public IObservable<UserModel> LoginWithFacebook(string facebookId, string facebookToken, FacebookTrackingMode trackingMode, FacebookUserMetadata metadata) =>
        Observable.Defer(() => Request($"facebook {facebookId} {trackingMode}"));

    public IObservable<UserModel> LoginWithApple(string appleUserId, string appleIdToken, string? displayName) => Observable.Defer(() => Request($"apple {appleUserId}"));

    public IObservable<UserModel> LoginWithGoogle(GoogleLoginInfo info) => Observable.Defer(() =>
    {
        GoogleLogins.Add(info);
        return Request($"google {info.ProviderUserId}");
    });

    public void ConfirmUserUnification(SharedAccountModel account) => Confirmed.Add(account);

    public List<SharedAccountModel> Confirmed { get; } = [];

    public int Confirmations => Confirmed.Count;

    /// <summary>
    /// Reads Shared at the time of the call, so a test can change the accounts between a widget's
    /// Load and a later click.
    /// </summary>
    public SharedAccountsModel GetSharedAccount() => Shared;
}

/// <summary>Remote switches from a table; a null text is a switch the configuration lacks.</summary>
public sealed class TableConfigurations(Dictionary<string, string?> values) : IRemoteConfigurationsService
{
    /// <summary>
    /// An unknown key and a null text both give None, while an empty text still counts as a
    /// configured value.
    /// </summary>
    public CSharpFunctionalExtensions.Maybe<Orchaven.Net.RemoteConfigurations.Configuration> GetConfiguration(string parameterKey) =>
        values.TryGetValue(parameterKey, out var value) && value is not null
            ? new Orchaven.Net.RemoteConfigurations.Configuration(parameterKey, value)
            : CSharpFunctionalExtensions.Maybe<Orchaven.Net.RemoteConfigurations.Configuration>.None;
}

public sealed class ScriptedChangePassword : IChangeEmailPasswordService
{
    public List<(string Email, string Password)> Calls { get; } = [];

    public Exception? Failure { get; set; }

    /// <summary>
    /// Failure is read at subscription, after the call is recorded, so a failing change appears in
    /// Calls too. The answer comes at once, with no signal from the test.
    /// </summary>
    public IObservable<Unit> ChangeEmailPassword(string email, string newPassword) => Observable.Defer(() =>
    {
        Calls.Add((email, newPassword));
        return Failure is null ? Observable.Return(Unit.Default) : Observable.Throw<Unit>(Failure);
    });
}

public static class Models
{
    /// <summary>
    /// Identity ids are built from the user id and the provider: User("u1", "google") has the one
    /// identity "u1-google". Without providers the user has no identities, like a guest.
    /// </summary>
    public static UserModel User(string id, params string[] providers) =>
        new(id, new ProfileModel(null, null, null, null, null), providers.Select(p => new IdentityModel(id + "-" + p, p)).ToArray());
}

using System.Reactive;
using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Net;
using Orchaven.Net.RemoteConfigurations;
using Orchaven.Net.Server;

namespace Orchaven.Users.UI;

public interface IRemoteConfigurationsService
{
    Maybe<Configuration> GetConfiguration(string parameterKey);
}

/// <summary>The platform's remote configuration, reached only when a key is read.</summary>
public sealed class PlatformRemoteConfigurationsService : IRemoteConfigurationsService
{
    public Maybe<Configuration> GetConfiguration(string parameterKey) =>
        PlatformServices.Instance.RemoteConfigurations().GetConfiguration().Execute(parameterKey);
}

public interface ILoginToggleService
{
    bool IsFacebookOn();

    bool IsGoogleOn();

    bool IsAppleOn();
}

/// <summary>
/// The remote on/off switches of the login buttons. A missing switch is on. A switch whose text is not a
/// boolean counts as missing, so its button shows, and is logged once per key: a bad remote value must
/// not break the view that hosts the button.
/// </summary>
public sealed class PlatformLoginToggleService(IRemoteConfigurationsService configurations) : ILoginToggleService
{
    public const string FacebookToggle = "users_ui_facebook_on";
    public const string GoogleToggle = "users_ui_google_on";
    public const string AppleToggle = "users_ui_apple_on";

    private const string Tag = "UsersUI";
    private static readonly ProcessWide<HashSet<string>> ReportedHeld = new(() => new HashSet<string>(StringComparer.Ordinal));

    private static HashSet<string> Reported => ReportedHeld.Value;

    public bool IsFacebookOn() => IsToggleOn(FacebookToggle);

    public bool IsGoogleOn() => IsToggleOn(GoogleToggle);

    public bool IsAppleOn() => IsToggleOn(AppleToggle);

    private bool IsToggleOn(string key)
    {
        var configuration = configurations.GetConfiguration(key);
        if (configuration.HasNoValue) return true;
        try
        {
            return configuration.Value.AsBool();
        }
        catch (BadConfigurationParseException error)
        {
            bool first;
            lock (Reported) first = Reported.Add(key);
            if (first) Log.Error(Tag, $"The login switch [{key}] is not a boolean; the button shows: {error.Message}");
            return true;
        }
    }

    /// <summary>Forgets which bad switches were reported (between runs of a test).</summary>
    public static void Forget()
    {
        lock (Reported) Reported.Clear();
    }
}

public interface IPasswordValidationService
{
    IObservable<Unit> Validate(string password);
}

/// <summary>A password rule set up once for a form.</summary>
public abstract class ScriptablePasswordValidationService : IPasswordValidationService
{
    public abstract IObservable<Unit> Validate(string password);
}

/// <summary>Passes a password of at least <see cref="passwordMinLength"/> characters.</summary>
public sealed class DefaultPasswordValidationService : ScriptablePasswordValidationService
{
#pragma warning disable IDE1006 // the rule's one setting keeps its established name
    public int passwordMinLength { get; init; } = 6;
#pragma warning restore IDE1006

    public override IObservable<Unit> Validate(string password) => Observable.Defer(() =>
        password.Length < passwordMinLength ? Observable.Throw<Unit>(new InvalidPasswordException()) : Observable.Return(Unit.Default));
}

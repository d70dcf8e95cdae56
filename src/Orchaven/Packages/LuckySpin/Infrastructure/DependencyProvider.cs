using System.Reactive.Linq;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Logging;
using Orchaven.Packages.LuckySpin.Roulette;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>The package's registry: objects by a text key (a type's full name unless a key is given), shared by the process.</summary>
public static class DependencyProvider
{
    private static readonly ProcessWide<Dictionary<string, object?>> _objectsHeld = new(() => new Dictionary<string, object?>(StringComparer.Ordinal));

    private static Dictionary<string, object?> _objects => _objectsHeld.Value;

    public static void Set<T>(T value, string? key = null) => _objects[key ?? typeof(T).FullName!] = value;

    /// <summary>The object under the key as <typeparamref name="T"/>; none when the key is absent or holds none. Another type fails.</summary>
    public static T? Get<T>(string? key = null) where T : class =>
        _objects.TryGetValue(key ?? typeof(T).FullName!, out var value) && value is not null ? (T)value : null;

    public static T GetOrInstanciate<T>(Func<T> factory, string? key = null) where T : class => Get<T>(key) ?? Instanciate(factory, key);

    public static T Instanciate<T>(Func<T> factory, string? key = null) where T : class
    {
        var value = factory();
        Set(value, key);
        return value;
    }

    /// <summary>Forgets every object (between tests, on a reset).</summary>
    internal static void Clear() => _objects.Clear();
}

public static class LuckySpinIntegrationModule
{
    public static void SetRouletteFactory(RouletteFactory factory) => DependencyProvider.Set(factory);

    public static void SetLuckySpinGateway(LuckySpinGateway gateway) => DependencyProvider.Set(gateway);

    public static void SetErrorPublisher(IObserver<Exception> errors) => DependencyProvider.Set(errors);
}

public static class LuckySpinConfigurationProvider
{
    public static RouletteFactory? ProvideRouletteFactory() => DependencyProvider.Get<RouletteFactory>();

    public static LuckySpinGateway? ProvideLuckySpinGateway() => DependencyProvider.Get<LuckySpinGateway>();

    public static IObserver<Exception>? ProvideErrorPublisher() => DependencyProvider.Get<IObserver<Exception>>();

    public static LuckySpinConfiguration? ProvideLuckySpinConfiguration() => DependencyProvider.Get<LuckySpinConfiguration>();
}

public static class LuckySpinServiceProvider
{
    public static void SetSpinCommunicationGateway(LuckySpinCommunicationEvents hub) => DependencyProvider.Set(hub);

    public static LuckySpinCommunicationEvents? ProvideSpinCommunicationGateway() => DependencyProvider.Get<LuckySpinCommunicationEvents>();

    /// <summary>Builds the service over the gateway stored now, and stores it.</summary>
    public static void SetLuckySpinService() =>
        DependencyProvider.Set<ILuckySpinService>(new LuckySpinService(LuckySpinConfigurationProvider.ProvideLuckySpinGateway()
            ?? throw new InvalidOperationException("The lucky spin has no gateway: initialise it first.")));

    public static ILuckySpinService? ProvideLuckySpinService() => DependencyProvider.Get<ILuckySpinService>();
}

/// <summary>The process's two actions, each built on its first request over the service and error publisher stored then.</summary>
public static class LuckySpinActionProvider
{
    public static RetrieveLuckySpinConfiguration ProvideRetrieveLuckySpin() =>
        DependencyProvider.GetOrInstanciate(() => new RetrieveLuckySpinConfiguration(Service(), Errors()));

    public static ObtainLuckySpinReward ProvideClaimLuckySpinPrize() =>
        DependencyProvider.GetOrInstanciate(() => new ObtainLuckySpinReward(Service(), Errors()));

    private static ILuckySpinService Service() =>
        LuckySpinServiceProvider.ProvideLuckySpinService() ?? throw new InvalidOperationException("The lucky spin is not initialised.");

    private static IObserver<Exception> Errors() =>
        LuckySpinConfigurationProvider.ProvideErrorPublisher() ?? throw new InvalidOperationException("The lucky spin is not initialised.");
}

/// <summary>Reads the wheel's configuration; a failure is published as a <see cref="RetrieveConfigurationException"/> and the stream ends empty.</summary>
public class RetrieveLuckySpinConfiguration(ILuckySpinService service, IObserver<Exception> errors)
{
    public virtual IObservable<Domain.LuckySpinConfiguration> Execute() =>
        service.RetrieveConfiguration().Catch<Domain.LuckySpinConfiguration, Exception>(cause =>
        {
            errors.OnNext(new RetrieveConfigurationException(cause));
            return Observable.Empty<Domain.LuckySpinConfiguration>();
        });
}

/// <summary>Asks the server for a spin; a failure is published as an <see cref="ObtainRewardException"/> and the stream ends empty.</summary>
public class ObtainLuckySpinReward(ILuckySpinService service, IObserver<Exception> errors)
{
    public virtual IObservable<Domain.RewardObtained> Execute() =>
        service.DoSpin().Catch<Domain.RewardObtained, Exception>(cause =>
        {
            errors.OnNext(new ObtainRewardException(cause));
            return Observable.Empty<Domain.RewardObtained>();
        });
}

/// <summary>The package's own stream helpers.</summary>
public static class ObservableExtensions
{
    private const string LogTag = "LuckySpin";

    /// <summary>Writes an error's message to the error log and passes it on unchanged.</summary>
    public static IObservable<T> LogOnError<T>(this IObservable<T> source) => source.Do(_ => { }, error => Log.Error(LogTag, error.Message));

    /// <summary>Runs <paramref name="processError"/> on a failure and completes empty.</summary>
    public static IObservable<T> ProcessErrorThenIgnore<T>(this IObservable<T> source, Action<Exception> processError) =>
        source.Catch<T, Exception>(error =>
        {
            processError(error);
            return Observable.Empty<T>();
        });
}

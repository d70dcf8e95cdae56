using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Errors;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Trivia.Topics.Domain;

namespace Orchaven.Trivia.Topics.Delivery;

/// <summary>The topics could not be loaded; the game cannot offer its topics without them.</summary>
public sealed class LoadSupportedTopicsCommandError(Exception cause) : BaseError(Code, isCritical: true, cause)
{
    public const string Code = "load_supported_topics_command";
}

/// <summary>Loads the topics of the current settings' language into the data source; a failure is reported and passed on.</summary>
public sealed class LoadSupportedTopicsCommand(LoadSupportedTopicsWithSettings load, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(TopicsDataSource topicsDataSource, SettingsDataSource settingsDataSource) =>
        Observable.Defer(() => load.Execute(settingsDataSource.Get())).Stored(topicsDataSource, errorEvents);
}

/// <summary>Loads the topics of the given language into the data source; a failure is reported and passed on.</summary>
public sealed class LoadSupportedTopicsForLanguageCommand(LoadSupportedTopicsForLanguage load, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute(TopicsDataSource topicsDataSource, string language) =>
        Observable.Defer(() => load.Execute(language)).Stored(topicsDataSource, errorEvents);
}

internal static class TopicLoads
{
    /// <summary>The loaded collection written whole into the data source; on failure the data source keeps what it held.</summary>
    public static IObservable<Unit> Stored(this IObservable<TopicCollection> load, TopicsDataSource topicsDataSource, ErrorEvents errorEvents) =>
        load.Take(1)
            .Do(topicsDataSource.Set)
            .Select(_ => Unit.Default)
            .ReportOnErrorAndThrow(errorEvents.OnError, error => new LoadSupportedTopicsCommandError(error));
}

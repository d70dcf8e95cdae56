/*
 * Defines the source of supported topics and two thin use cases over it, one taking the language
 * from the settings and one taking it directly.
 */
using System.Reactive.Linq;
using Orchaven.Services.Settings.Domain;

namespace Orchaven.Trivia.Topics.Domain;

/// <summary>The topics the server supports for a language.</summary>
public interface TopicRepository
{
    /// <summary>One collection, then completion.</summary>
    IObservable<TopicCollection> GetSupportedTopics(string language);
}

public sealed class LoadSupportedTopicsWithSettings(TopicRepository repository)
{
    /// <summary>
    /// Deferred, so the language is read and the repository called at each subscription, not when
    /// Execute is called.
    /// </summary>
    public IObservable<TopicCollection> Execute(CurrentSettings settings) => Observable.Defer(() => repository.GetSupportedTopics(settings.Language));
}

public sealed class LoadSupportedTopicsForLanguage(TopicRepository repository)
{
    public IObservable<TopicCollection> Execute(string language) => Observable.Defer(() => repository.GetSupportedTopics(language));
}

using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.Dependencies;
using Orchaven.Services.Settings.Delivery;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.App;

/// <summary>The question supply's cache as the settings' language change empties it: the container's, when the change runs.</summary>
public sealed class ContainerQuestionCache : IQuestionCache
{
    public IObservable<Unit> ClearCache() => Observable.Defer(() => DependencyManager.Resolve<CachedQuestionService>().ClearCache());
}

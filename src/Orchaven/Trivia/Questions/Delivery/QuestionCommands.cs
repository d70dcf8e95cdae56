using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Dependencies;

namespace Orchaven.Trivia.Questions.Delivery;

/// <summary>The questions feature's hub.</summary>
public sealed class QuestionCommands : DataAsset
{
    public IObservable<Unit> ClearXLevelQuestionsInCache() => DependencyManager.Resolve<ClearXLevelQuestionsInCacheCommand>().Execute();
}

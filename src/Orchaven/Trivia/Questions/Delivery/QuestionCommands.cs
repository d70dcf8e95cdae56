/*
 * Forwards the x-level clear to its command, passing Command.ReportedElsewhere because that
 * command already reports its own failures to ErrorEvents.
 */
using System.Reactive;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Commands;

namespace Orchaven.Trivia.Questions.Delivery;

/// <summary>The questions feature's hub.</summary>
public sealed class QuestionCommands : DataAsset
{
    public IObservable<Unit> ClearXLevelQuestionsInCache() => Command.Call<ClearXLevelQuestionsInCacheCommand, Unit>(command => command.Execute(), Command.ReportedElsewhere);
}

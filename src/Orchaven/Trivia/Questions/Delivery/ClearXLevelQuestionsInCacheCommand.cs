using System.Reactive;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Commands;
using Orchaven.Framework.Errors;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Questions.Delivery;

public sealed class ClearXLevelQuestionsInCacheCommandError(Exception cause) : BaseError(Code, isCritical: false, cause)
{
    public const string Code = "clear_xlevel_questions_in_cache_command";
}

/// <summary>Clears the buffered x-level questions; a failure is reported and passed on to the caller.</summary>
public sealed class ClearXLevelQuestionsInCacheCommand(ClearXLevelQuestionsInCache clear, ErrorEvents errorEvents)
{
    public IObservable<Unit> Execute() =>
        Command.Call(clear.Execute, error => new ClearXLevelQuestionsInCacheCommandError(error), errorEvents);
}

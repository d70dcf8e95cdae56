using System.Reactive;
using Orchaven.Framework.Errors;

namespace Orchaven.Services.Settings.Delivery;

/// <summary>The loading overlay the language change shows while it reloads.</summary>
public interface ILoadingOverlayCommands
{
    IObservable<Unit> ShowLoading();

    IObservable<Unit> HideLoading();
}

/// <summary>The topics, reloaded in the new language.</summary>
public interface ITopicsCommands
{
    IObservable<Unit> LoadSupportedTopicsFor(string language);
}

/// <summary>The current level, whose challenge is set up again in the new language.</summary>
public interface ILevelsCommands
{
    IObservable<Unit> SetNextLevelAsync();
}

/// <summary>The question cache, emptied so that no question of the old language is asked.</summary>
public interface IQuestionCache
{
    IObservable<Unit> ClearCache();
}

/// <summary>
/// A step of the language change failed for another reason than a feature error of its own (which its command has
/// reported already); the change goes on without it.
/// </summary>
public sealed class LanguageChangeStepError(string code, Exception cause) : BaseError(code, isCritical: false, cause)
{
    public const string ClearQuestionCache = "language_change_clear_question_cache";
    public const string LoadTopics = "language_change_load_supported_topics";
    public const string SetLevel = "language_change_set_next_level";
}

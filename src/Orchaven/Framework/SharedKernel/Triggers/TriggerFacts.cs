using CSharpFunctionalExtensions;
using Orchaven.Framework.SharedKernel.Resources;

namespace Orchaven.Framework.SharedKernel.Triggers;

// What every trigger may read of the shared state, each implemented by the state itself.

/// <summary>The views on screen.</summary>
public interface ITriggerScreen
{
    string CurrentForegroundView { get; }

    string PreviousScreen { get; }

    bool PlayedTrivia { get; }

    /// <summary>The shelter screen is shown with no overlay in front of it.</summary>
    bool IsShelterInFront { get; }
}

/// <summary>The tutorial's progress.</summary>
public interface ITutorialProgress
{
    bool IsInAnyStage { get; }

    bool IsStageCompleted(string stageId);
}

/// <summary>The remote configuration's values.</summary>
public interface IRemoteValues
{
    bool IsFeatureEnabled(string featureId);

    Maybe<int> GetIntValue(string key);

    Maybe<string> GetStringValue(string key);
}

/// <summary>The ids the coordinator made current.</summary>
public interface ITriggerHistory
{
    /// <summary>The id has been current since the application started.</summary>
    bool HasTriggeredThisSession(string id);

    /// <summary>The id has ever been current.</summary>
    bool HasEverTriggered(string id);
}

/// <summary>The player's tasks.</summary>
public interface ITaskProgress
{
    bool IsTaskCompleted(string taskId);

    bool IsTaskOnGoing(string taskId);

    bool IsTaskAvailable(string taskId);

    int GetCurrentDay();
}

/// <summary>The player's level.</summary>
public interface ICurrentLevel
{
    int CurrentLevel { get; }
}

/// <summary>The player's wallet as the triggers read it.</summary>
public interface ITriggerWallet : PlayerWallet
{
    /// <summary>The quantity held of <paramref name="currency"/>; 0 when none.</summary>
    long QuantityOf(Currency currency);

    bool HasNoAds { get; }
}

/// <summary>The clouds between town and shelter.</summary>
public interface ICloudsCover
{
    bool IsShowingClouds { get; }
}

namespace Orchaven.Analytics.Crash;

/// <summary>The crash reporter's answer about the previous run, and its test crash.</summary>
public interface ICrashlyticsUtils
{
    bool DidCrashInPreviousExecution { get; }

    void ForceNativeCrash();
}

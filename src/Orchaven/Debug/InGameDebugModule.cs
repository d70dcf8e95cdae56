namespace Orchaven.Debug;

/// <summary>The debug tools' start-up step among the feature modules: their commands need nothing registered yet.</summary>
public static class InGameDebugModule
{
    public static void Start()
    {
    }
}

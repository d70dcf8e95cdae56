namespace Orchaven.Debug;

// The in-game debug tools are not in this build yet. The feature replaces this file and keeps the names.

public static class InGameDebugModule
{
    public static void Start() { }
}

namespace Orchaven.Services.Settings;

// The store-review pre-prompt is not in this build yet: this is the shell's call into it. The feature replaces
// this file and keeps the name.

public static class PreRaterAppModule
{
    public static void Start() { }
}

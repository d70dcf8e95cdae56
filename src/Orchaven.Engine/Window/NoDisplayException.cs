namespace Orchaven.Engine.Window;

/// <summary>
/// Thrown when the window cannot open because the machine has no display to open it on: none is named, or the
/// named one cannot be reached or has no OpenGL.
/// </summary>
public sealed class NoDisplayException() : Exception(Line)
{
    /// <summary>What the program tells the person who started it.</summary>
    public const string Line = "no display: run it in a desktop session or under xvfb-run";
}

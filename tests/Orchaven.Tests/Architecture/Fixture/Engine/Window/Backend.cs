namespace Orchaven.Tests.Architecture.Fixture.Engine.Window;

// The window backend is the one place of the engine that may use the window library.
internal static class Backend
{
    public static byte Green() => Raylib_cs.Color.Green.G;
}

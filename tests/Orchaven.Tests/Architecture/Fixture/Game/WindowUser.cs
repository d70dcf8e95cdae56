using Orchaven.Engine.Window;

namespace Orchaven.Tests.Architecture.Fixture.Game;

// Bad on purpose: game code that reaches the window library and the engine's window backend.
internal static class WindowUser
{
    public static string Describe(WindowHost? host) => $"{Raylib_cs.Color.Red.R}{host}";
}

namespace Orchaven.Tests.Architecture.Fixture.Engine.Drawing;

// Bad on purpose: engine code outside the window backend that reaches the window library.
internal static class Painter
{
    public static byte Red() => Raylib_cs.Color.Red.R;
}

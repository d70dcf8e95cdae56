using System.Runtime.CompilerServices;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;

namespace Orchaven.Engine.Tests.Drawing;

/// <summary>A draw list keeps its storage between frames: a shorter frame shows only its own commands and holds no picture of the longer one.</summary>
public sealed class DrawListReuseTests
{
    [Fact]
    public void A_shorter_frame_shows_only_its_commands_and_lets_the_longer_frames_pictures_go()
    {
        var list = new DrawList();
        var dropped = DrawThreeThenOne(list);

        Assert.Equal(1, list.Count);
        Assert.Single(list.Commands);
        Assert.Equal(new Rect(1, 1, 1, 1), list.Commands[0].Bounds);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Commands[1]);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(dropped.TryGetTarget(out _), "a picture drawn only in the longer frame is still held");
    }

    // The pictures live only in the list, so only the list could keep them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> DrawThreeThenOne(DrawList list)
    {
        var kept = new Texture2D(1, 1);
        var dropped = new Texture2D(1, 1);
        list.Texture(kept, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        list.Texture(dropped, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        list.Texture(dropped, new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1), Color.White);
        list.ReleaseUnused();
        list.Clear();
        list.Rectangle(new Rect(1, 1, 1, 1), Color.White);
        list.ReleaseUnused();
        return new WeakReference<Texture2D>(dropped);
    }
}

using System.Numerics;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Objects;

/// <summary>Transforms keep their matrices between reads: a world position read once must follow every later change above it.</summary>
public sealed class TransformWorldTests
{
    [Theory]
    [InlineData("itself", 11f, 20f)]        // the child moves by one along x
    [InlineData("parent", 12f, 20f)]        // the parent moves by two
    [InlineData("grandparent", 10f, 30f)]   // the grandparent moves by ten along y
    [InlineData("parent scale", 10f, 20f)]  // the child sits at the parent's origin: a scale leaves it there
    [InlineData("parent turn", 10f, 20f)]   // and so does a turn
    [InlineData("new parent", 100f, 0f)]    // under another parent, where that one stands
    [InlineData("to the root", 0f, 0f)]     // at the root, its own local place
    [InlineData("grandparent twice", 10f, 40f)]  // read in between above it only: the second move still reaches it
    [InlineData("new parent moves", 110f, 0f)]   // read under its new parent, which then moves
    [InlineData("sibling", 10f, 20f)]            // a sibling's move leaves it where it was
    public void A_world_position_read_once_follows_every_later_change(string change, float x, float y)
    {
        using var host = new HeadlessHost();
        var grandparent = host.CreateObject("grandparent");
        grandparent.Transform.LocalPosition = new Vector3(0, 10, 0);
        var parent = host.CreateObject("parent", grandparent);
        parent.Transform.LocalPosition = new Vector3(10, 10, 0);
        var child = host.CreateObject("child", parent);
        var other = host.CreateObject("other");
        other.Transform.LocalPosition = new Vector3(100, 0, 0);
        Assert.Equal(new Vector3(10, 20, 0), child.Transform.Position);

        switch (change)
        {
            case "itself": child.Transform.LocalPosition = new Vector3(1, 0, 0); break;
            case "parent": parent.Transform.LocalPosition = new Vector3(12, 10, 0); break;
            case "grandparent": grandparent.Transform.LocalPosition = new Vector3(0, 20, 0); break;
            case "parent scale": parent.Transform.LocalScale = new Vector3(3, 3, 1); break;
            case "parent turn": parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90); break;
            case "new parent": child.SetParent(other); break;
            case "to the root": child.SetParent(null); break;
            case "grandparent twice":
                grandparent.Transform.LocalPosition = new Vector3(0, 20, 0);
                Assert.Equal(20, grandparent.Transform.Position.Y, 3);
                grandparent.Transform.LocalPosition = new Vector3(0, 30, 0);
                break;
            case "new parent moves":
                child.SetParent(other);
                Assert.Equal(100, child.Transform.Position.X, 3);
                other.Transform.LocalPosition = new Vector3(110, 0, 0);
                break;
            case "sibling": host.CreateObject("sibling", parent).Transform.LocalPosition = new Vector3(5, 5, 0); break;
        }

        Assert.Equal(x, child.Transform.Position.X, 3);
        Assert.Equal(y, child.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_scale_and_a_turn_above_move_a_child_off_the_origin_at_the_next_read()
    {
        using var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        var child = host.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(1, child.Transform.Position.X, 3);

        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(2, child.Transform.Position.X, 3);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(0, child.Transform.Position.X, 3);
        Assert.Equal(2, child.Transform.Position.Y, 3);
    }
}

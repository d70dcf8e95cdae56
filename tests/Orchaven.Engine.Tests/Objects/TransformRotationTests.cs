using System.Numerics;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Objects;

public sealed class TransformRotationTests
{
    [Theory]
    [InlineData(0f, 90f, 90f)]  // without a turned parent the world rotation is the local one
    [InlineData(30f, 90f, 60f)] // under a parent turned by 30 degrees, 90 in the world is 60 locally
    [InlineData(-45f, 45f, 90f)]
    public void Setting_the_world_rotation_turns_the_local_one_by_what_the_parents_do_not(float parentZ, float worldZ, float expectedLocalZ)
    {
        using var host = new HeadlessHost();
        var parent = host.CreateObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, parentZ);
        var child = host.CreateObject("child", parent).Transform;

        child.EulerAngles = new Vector3(0, 0, worldZ);

        Assert.Equal(expectedLocalZ, child.LocalEulerAngles.Z, 0.01f);
        Assert.Equal(worldZ, child.EulerAngles.Z, 0.01f);
        // The drawn matrix agrees: the child's x axis points along the world angle.
        var axis = Vector3.TransformNormal(Vector3.UnitX, child.LocalToWorldMatrix);
        Assert.Equal(worldZ, MathF.Atan2(axis.Y, axis.X) * 180f / MathF.PI, 0.01f);
    }
}

using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.Tests.Animation;

public sealed class SharedColorCurveTests
{
    /// <summary>
    /// Targets started at different times each play the curve from their own start (0 in the first step, moving on by
    /// a frame's time from the next), round its loop, in its channel alone; one started again begins anew, one stopped
    /// keeps its last value, one destroyed leaves. With none playing the component sleeps, and a play wakes it.
    /// </summary>
    [Fact]
    public void Targets_play_the_one_curve_each_from_its_own_start_and_the_curve_sleeps_while_none_plays()
    {
        using var host = new HeadlessHost(fixedStep: 0.025);
        var card = host.CreateObject("Card");
        var shines = card.AddComponent<SharedColorCurve>();
        shines.Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        var foils = Enumerable.Range(0, 3).Select(i => host.CreateObject("Foil" + i, card).AddComponent<TestGraphic>()).ToArray();
        var system = AnimationSystem.Of(host);
        host.Step();
        Assert.Equal(1, system.SleepingCount);

        shines.Play(foils[0]);
        shines.Play(foils[1]);
        host.Step();
        Assert.Equal((0, 0f, 0f), (system.SleepingCount, foils[0].Color.A, foils[1].Color.A));
        host.Step(10);
        shines.Play(foils[2]);
        shines.Stop(foils[1]);
        host.Step(10);
        Assert.Equal(new[] { 0.5f, 0.25f, 0.225f }, foils.Select(f => MathF.Round(f.Color.A, 4)));
        Assert.All(foils, f => Assert.Equal((1f, 1f, 1f), (f.Color.R, f.Color.G, f.Color.B)));

        host.Step(30);
        shines.Play(foils[2]);
        host.Step(2);
        Assert.Equal((0.3f, 0.25f, 0.025f), (MathF.Round(foils[0].Color.A, 4), foils[1].Color.A, MathF.Round(foils[2].Color.A, 4)));

        host.Destroy(foils[0]);
        shines.Stop(foils[2]);
        host.Step(2);
        Assert.Equal((0, 1), (shines.PlayingCount, system.SleepingCount));
        shines.Play(foils[1]);
        host.Step();
        Assert.Equal((0, 0f), (system.SleepingCount, foils[1].Color.A));
    }
}

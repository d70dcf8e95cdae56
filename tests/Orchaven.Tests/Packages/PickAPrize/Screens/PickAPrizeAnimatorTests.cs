using Orchaven.Engine.Animation;
using Orchaven.Engine.Hosting;
using Orchaven.Packages.PickAPrize.Screens.Shared;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Packages.PickAPrize.Screens;

/// <summary>The card animations' pairwise wait and the restart of a clip part-way, on a headless animator.</summary>
public sealed class PickAPrizeAnimatorTests : IDisposable
{
    private readonly ReportingAnimator _cards = new(null, ("ShowCards", 2f), ("Idle", 1f));
    private readonly HeadlessHost _host;
    private readonly Animator _animator;

    public PickAPrizeAnimatorTests() => (_host, _animator) = (_cards.Host, _cards.Animator);

    public void Dispose() => _cards.Dispose();

    private void Update(string update) => _cards.Update(update);

    [Theory]
    [InlineData("", "ShowCards:1.5", 0)]                                                         // the first update only primes the comparison
    [InlineData("", "ShowCards:0.2 ShowCards:1.0", 2)]                                           // the threshold, reached at the second
    [InlineData("", "ShowCards:0.3 Idle:0.1", 2)]                                                // the card state left
    [InlineData("", "ShowCards:0.7 ShowCards:0.9 ShowCards:0.1", 3)]                             // looped
    [InlineData("ShowCards:0.5 ShowCards:0.9", "ShowCards:0.6 ShowCards:0.7", 0)]                // a later wait on the same stream starts afresh
    [InlineData("ShowCards:0.5 ShowCards:0.9", "ShowCards:0.6 ShowCards:0.7 ShowCards:0.2", 3)]  // and sees only its own loop
    public void The_pairwise_wait_ends_at_the_first_compared_update_that_leaves_loops_or_completes(string earlier, string updates, int endedAfter)
    {
        var wait = _animator.OnStateCompletePairwise("ShowCards");
        using var first = wait.Subscribe();   // an earlier wait on the same stream
        foreach (var update in earlier.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Update(update);

        var seen = wait.Record();
        var ended = 0;
        var count = 0;
        foreach (var update in updates.Split(' '))
        {
            Update(update);
            count++;
            if (seen.IsCompleted && ended == 0) ended = count;
        }

        Assert.Equal(endedAfter, ended);
        if (ended > 0) Assert.Equal("() |", seen.Trace);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]   // half of a two-second clip, not its length times the share
    [InlineData(1.5f, 1f)]     // at most its end
    public void SetTimeForCurrentClip_plays_the_current_clip_again_from_its_share(float percent, float normalizedTime)
    {
        _animator.Play("ShowCards", 0);
        _host.Step(2);

        _animator.SetTimeForCurrentClip(percent);
        _host.Step();

        var state = _animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("ShowCards"));
        Assert.InRange(state.NormalizedTime, normalizedTime, normalizedTime + 0.02f);
    }

    [Fact]
    public void SetTimeForCurrentClip_does_nothing_when_no_clip_plays()
    {
        var bare = _host.CreateObject("Bare").AddComponent<Animator>();

        bare.SetTimeForCurrentClip(0.5f);
        _host.Step();

        Assert.True(bare.GetCurrentAnimatorStateInfo(0).IsEmpty);
    }
}

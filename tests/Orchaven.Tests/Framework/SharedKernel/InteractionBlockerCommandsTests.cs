/*
 * EnableInteractions and DisableInteractions are checked to return cold streams: the call alone
 * leaves the blocker as it is, and a subscription sets its active state, emits one unit and
 * completes. xUnit builds the class anew for each test case, so each gets its own HeadlessHost,
 * disposed afterwards.
 */
using System.Reactive;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.SharedKernel;

namespace Orchaven.Tests.Framework.SharedKernel;

public sealed class InteractionBlockerCommandsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InteractionBlockerCommands _commands = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, true)]   // enabling interactions hides a shown blocker
    [InlineData(false, false)] // disabling them shows a hidden one
    public void The_blocker_changes_only_when_the_stream_is_subscribed(bool enable, bool blockerShownAtStart)
    {
        var blocker = _host.CreateObject("Blocker");
        blocker.SetActive(blockerShownAtStart);
        var stream = enable ? _commands.EnableInteractions(blocker) : _commands.DisableInteractions(blocker);

        Assert.Equal(blockerShownAtStart, blocker.ActiveSelf);
        var seenWhenEmitted = new List<bool>();
        var completed = false;
        stream.Subscribe(_ => seenWhenEmitted.Add(blocker.ActiveSelf), () => completed = true);

        // The state was recorded inside the callback, so this shows that the blocker had already
        // changed when the single unit arrived.
        Assert.Equal([!blockerShownAtStart], seenWhenEmitted);
        Assert.True(completed);
    }

    [Fact]
    public void Each_subscription_acts_again()
    {
        var blocker = _host.CreateObject("Blocker");
        var enable = _commands.EnableInteractions(blocker);
        enable.Subscribe();
        // Undoes the first subscription's effect; without this the final check would pass even if
        // the second subscription did nothing.
        blocker.SetActive(true);

        var units = new List<Unit>();
        enable.Subscribe(units.Add);

        Assert.False(blocker.ActiveSelf);
        Assert.Single(units);
    }
}

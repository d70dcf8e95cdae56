using Orchaven.Engine.Hosting;
using Orchaven.Net.Http;

namespace Orchaven.Tests.Support;

/// <summary>
/// Waits of a real-time headless host bounded by what the game waits for. While no exchange with the services is
/// under way the game waits only on its own clock (a camera's pan, a dialogue's typing, a retry's pause), so each
/// frame moves that clock on a fixed step at once; while one is, frames run in real time, as the answer does, and the
/// game's own time-outs on it keep their real length. A wait fails only once both the game's clock and real time have
/// passed its seconds, so a loaded machine cannot fail a wait that a quiet one passes.
/// </summary>
public static class GameClockWaits
{
    /// <summary>The step of the game's clock in each frame while nothing is awaited from the services: a virtual host's frame.</summary>
    public const double ClockStep = 1.0 / 40;

    /// <summary>Runs frames until the condition holds; false once both the game's clock and real time passed the seconds.</summary>
    public static bool WaitUntil(this HeadlessHost host, Func<bool> condition, double seconds)
    {
        if (condition()) return true;
        var until = host.Time.UnscaledTime + seconds;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!host.HasQuit)
        {
            var answering = ExchangesInFlight.Count > 0;
            if (answering) host.Step();
            else host.RunFrame(ClockStep);
            if (condition()) return true;
            if (host.Time.UnscaledTime >= until && wall.Elapsed.TotalSeconds >= seconds) return false;
            // While the services answer, the next frame comes once they have or a virtual frame's time has gone: the
            // frames between run at a virtual host's rate, not as fast as the machine can draw them, so a walk waiting
            // on an answer takes no processor from the services giving it.
            if (answering) SpinWait.SpinUntil(() => ExchangesInFlight.Count == 0, TimeSpan.FromSeconds(ClockStep));
        }
        return condition();
    }

    /// <summary>
    /// Runs frames until the game's clock has moved on by <paramref name="seconds"/> and no exchange with the services
    /// is under way: whatever the game does in that while (a save it puts off, a popup it would open) has been done,
    /// and no more real time went than its exchanges took. For a check that something does not happen.
    /// </summary>
    public static void Settle(this HeadlessHost host, double seconds, double patience = 90)
    {
        var until = host.Time.UnscaledTime + seconds;
        host.WaitUntilOrFail(() => host.Time.UnscaledTime >= until && ExchangesInFlight.Count == 0, $"{seconds} s of the game's clock with the services' answers in", Math.Max(seconds, patience));
    }

    /// <summary>Like <see cref="WaitUntil"/>, but throws naming what was awaited when it does not hold.</summary>
    public static void WaitUntilOrFail(this HeadlessHost host, Func<bool> condition, string what, double seconds)
    {
        if (!host.WaitUntil(condition, seconds))
            throw new TimeoutException($"Waited {seconds} s of the game's clock and of real time for {what}.");
    }
}

namespace Orchaven.Engine.Hosting;

/// <summary>How a headless host's frames advance time.</summary>
public enum HeadlessClock
{
    /// <summary>Each frame advances a fixed step, and frames run as fast as the CPU allows.</summary>
    Virtual,
    /// <summary>Each frame advances by the real time since the previous one (for waits on real sockets).</summary>
    RealTime,
}

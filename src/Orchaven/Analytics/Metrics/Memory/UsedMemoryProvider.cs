using Orchaven.Engine.Device;

namespace Orchaven.Analytics.Metrics.Memory;

/// <summary>How much memory the game uses, in whole megabytes.</summary>
public interface UsedMemoryProvider
{
    long GetUsedMemoryMegaBytes();
}

/// <summary>The bytes the managed heap holds, as the engine reports them, in whole megabytes (the remainder dropped).</summary>
public sealed class EngineMemoryUsedProvider(DeviceServices device) : UsedMemoryProvider
{
    private const long BytesPerMegaByte = 1024 * 1024;

    public long GetUsedMemoryMegaBytes() => ToMegaBytes(device.ManagedMemoryBytes);

    public static long ToMegaBytes(long bytes) => bytes / BytesPerMegaByte;
}

using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Packages.UserResources;

/// <summary>The device's clock, as the game reads it (<see cref="GameTime.Provider"/>: moved by a developer's offset when one is given).</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => GameTime.Provider.LocalNow();
}

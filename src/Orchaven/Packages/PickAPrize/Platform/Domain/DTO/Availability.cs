using Orchaven.Framework.SharedKernel.ClockUtil;

namespace Orchaven.Packages.PickAPrize.Platform.Domain.DTO;

/// <summary>
/// Whether the player may play: a play allowed when the server answered, or the instant of the next free play
/// reached on the clock. The instant is fixed when the answer is read, so a kept availability stays true to the clock.
/// </summary>
public sealed class Availability : IEquatable<Availability>
{
    public Availability(int secondsToNextFree, bool isAvailable, Clock clock, Resource? price = null)
    {
        Clock = clock;
        IsAvailable = isAvailable;
        Price = price ?? Resource.Empty;
        NextFreeAt = clock.NowInUTC.AddSeconds(secondsToNextFree);
    }

    public Clock Clock { get; }

    /// <summary>A paid play's price; <see cref="Resource.Empty"/> while paid plays are off.</summary>
    public Resource Price { get; }

    /// <summary>The instant of the next free play, in universal time.</summary>
    public DateTime NextFreeAt { get; }

    /// <summary>Whether the server allowed a play when it answered.</summary>
    public bool IsAvailable { get; }

    public bool TimeIsUp => NextFreeAt <= Clock.NowInUTC;

    public bool CanPlay => IsAvailable || TimeIsUp;

    /// <summary>The time to the next free play; negative once it has passed.</summary>
    public TimeSpan RemainingTimeToPlay => NextFreeAt - Clock.NowInUTC;

    public bool Equals(Availability? other) =>
        other is not null && ReferenceEquals(Clock, other.Clock) && Price.Equals(other.Price) && NextFreeAt == other.NextFreeAt && IsAvailable == other.IsAvailable;

    public override bool Equals(object? obj) => Equals(obj as Availability);

    public override int GetHashCode()
    {
        unchecked
        {
            var hash = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Clock);
            hash = (hash * 397) ^ Price.GetHashCode();
            hash = (hash * 397) ^ NextFreeAt.GetHashCode();
            return (hash * 397) ^ IsAvailable.GetHashCode();
        }
    }
}

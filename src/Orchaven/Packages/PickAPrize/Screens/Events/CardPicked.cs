namespace Orchaven.Packages.PickAPrize.Screens.Events;

/// <summary>A card was picked, on a retry or not.</summary>
public sealed class CardPicked(int cardIndex, bool isRetry) : Event
{
    public int CardIndex { get; } = cardIndex;

    public bool IsRetry { get; } = isRetry;
}

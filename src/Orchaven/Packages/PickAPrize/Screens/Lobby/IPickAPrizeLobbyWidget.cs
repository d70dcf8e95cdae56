using Orchaven.Packages.PickAPrize.Screens.Core;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Lobby;

/// <summary>The lobby: the featured prizes, the free play or the paid one, and the countdown to the next free game.</summary>
public interface IPickAPrizeLobbyWidget : ILifeCycleView
{
    event Action OnPlayButtonClicked;

    event Action OnPayAttempt;

    /// <summary>The play button, tappable, or the disabled one; never the payment button.</summary>
    void EnablePlayButton(bool enable);

    /// <summary>The payment button with the price; neither the play nor the disabled button.</summary>
    void EnablePlayButton(Resource price);

    void SetFeaturedRewards(FeaturedRewards featuredRewards);

    void HideFeaturedRewards();

    /// <summary>The countdown in place of the body until it ends.</summary>
    void SetTimer(TimeSpan timeSpan);
}

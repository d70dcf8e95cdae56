namespace Orchaven.Packages.PickAPrize.Screens.EntryButton;

/// <summary>The entry button a host places outside the screen: whether a free game is ready, or how long until one is.</summary>
public interface IPickAPrizeButtonWidget
{
    event Action OnEnabled;

    event Action OnDisabled;

    event Action OnDestroyed;

    event Action OnClicked;

    void SetRemainingTime(TimeSpan remainingTime);

    void SetEnabled(bool enabled);

    void SetUninitialized();

    void SetFreeTextVisible(bool visible);

    void Hide();
}

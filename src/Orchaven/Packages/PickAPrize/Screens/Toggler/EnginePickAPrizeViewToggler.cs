/*
 * Hands each toggle call to the animated toggler of its part and turns this object's awakening and
 * destruction into events for the presenter. The parts are independent: showing the game leaves
 * the lobby as it is until ToggleLobby(false) is called.
 */
using Orchaven.Engine.Objects;

namespace Orchaven.Packages.PickAPrize.Screens.Toggler;

/// <summary>The screen's six parts, each behind an animated toggler; it builds its presenter when it awakes.</summary>
public sealed class EnginePickAPrizeViewToggler : Behaviour, IViewToggler
{
    public EnginePickAPrizeAnimatedToggler? lobbyView { get; set; }

    public EnginePickAPrizeAnimatedToggler? gameView { get; set; }

    public EnginePickAPrizeAnimatedToggler? helpPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? resignPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? badLuckPopUp { get; set; }

    public EnginePickAPrizeAnimatedToggler? rewardsPopUp { get; set; }

    /// <summary>
    /// Starts with an empty handler, so raising it is valid even when nothing has subscribed.
    /// </summary>
    public event Action OnAwake = static () => { };

    public event Action OnDestroyed = static () => { };

    /// <summary>
    /// A part left null is skipped silently; hiding may finish only after the "Disabled" clip, so
    /// the part can outlast this call.
    /// </summary>
    public void ToggleLobby(bool isEnabled) => lobbyView?.SetActive(isEnabled);

    public void ToggleGame(bool isEnabled) => gameView?.SetActive(isEnabled);

    public void ToggleHelpPopUp(bool isEnabled) => helpPopUp?.SetActive(isEnabled);

    public void ToggleResignPopUp(bool isEnabled) => resignPopUp?.SetActive(isEnabled);

    public void ToggleBadLuckPopUp(bool isEnabled) => badLuckPopUp?.SetActive(isEnabled);

    public void ToggleRewardsPopUp(bool isEnabled) => rewardsPopUp?.SetActive(isEnabled);

    protected override void Awake()
    {
        // The presenter must exist before OnAwake is raised, since it subscribes to that event in
        // its constructor and would otherwise miss it.
        PresenterProvider.For(this);
        OnAwake();
    }

    protected override void OnDestroy() => OnDestroyed();
}

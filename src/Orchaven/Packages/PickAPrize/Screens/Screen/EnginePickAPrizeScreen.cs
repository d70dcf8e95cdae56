using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Packages.PickAPrize.Screens.Presentation;

namespace Orchaven.Packages.PickAPrize.Screens.Screen;

/// <summary>The screen's frame on its objects: the help and back buttons. It builds its presenter when it awakes.</summary>
public sealed class EnginePickAPrizeScreen : EngineLifeCycleView, IPickAPrizeScreen
{
    public Button? helpButton { get; set; }

    public Button? backButton { get; set; }

    public event Action OnShowHelpButtonClicked = static () => { };

    public event Action OnBackButtonClicked = static () => { };

    public void HideBackButton() => backButton?.GameObject.SetActive(false);

    public void ShowBackButton() => backButton?.GameObject.SetActive(true);

    /// <summary>The back key does what the back button does, while the button is shown.</summary>
    public void Back()
    {
        if (backButton is { GameObject.ActiveSelf: true }) OnBackButtonClicked();
    }

    protected override void Awake()
    {
        helpButton?.OnClick.AddListener(() => OnShowHelpButtonClicked());
        backButton?.OnClick.AddListener(() => OnBackButtonClicked());
        PresenterProvider.For(this);
    }
}

/// <summary>
/// The game view's collect button and its look-alike that cannot be pressed; exactly one is shown. It sits on the
/// game view's own object and hides that object when it is disabled.
/// </summary>
public sealed class EnginePickAPrizeGameWidget : EngineLifeCycleView, IPickAPrizeGameWidget
{
    public Button? collectButton { get; set; }

    public GameObject? disabledCollectButton { get; set; }

    public event Action OnCollectButtonClicked = static () => { };

    public void CanCollectEnabled(bool isEnabled)
    {
        collectButton?.GameObject.SetActive(isEnabled);
        disabledCollectButton?.SetActive(!isEnabled);
    }

    protected override void Awake()
    {
        collectButton?.OnClick.AddListener(() => OnCollectButtonClicked());
        PresenterProvider.For(this);
    }

    protected override void OnDisable()
    {
        GameObject.SetActive(false);
        base.OnDisable();
    }
}

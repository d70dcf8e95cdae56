using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Debug.Cheats;
using Orchaven.Debug.Panel;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Debug.Controls;

/// <summary>
/// The shelter's style controls. Unlocking styles and unfixing the whole shelter are not defined, so none of them is
/// placed in a tab: their buttons would do nothing but close the menu.
/// </summary>
public sealed class UnfixAllShelterComponent : Behaviour
{
    private readonly CompositeDisposable _clicks = new();

    public CheatsCommands? cheats { get; set; }
    public DebugPanel? panel { get; set; }
    public Button? applyButton { get; set; }

    protected override void Start()
    {
        if (applyButton is not { } button) return;
        _clicks.Add(button.OnClick.AsObservable().Subscribe(_ =>
        {
            cheats?.UnfixAllShelter().Subscribe(_ => { }, _ => { });
            panel?.ToggleMenu();
        }));
    }

    protected override void OnDestroy() => _clicks.Dispose();
}

/// <summary>References only: unlocking every style is not defined.</summary>
public sealed class UnlockAllStylesComponent : Behaviour
{
    public CheatsCommands? cheats { get; set; }
    public Button? applyButton { get; set; }
}

/// <summary>References only: unlocking a style for a room section is not defined.</summary>
public sealed class UnlockStyleWithRoomSectionComponent : Behaviour
{
    public CheatsCommands? cheats { get; set; }
    public InputField? styleInput { get; set; }
    public InputField? roomSectionInput { get; set; }
    public Button? applyButton { get; set; }
}

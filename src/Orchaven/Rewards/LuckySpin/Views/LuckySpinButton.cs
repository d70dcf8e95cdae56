/*
 * Puts the wheel's entry button into a slot of the shelter and keeps it in step with the view
 * model. Build creates the pieces and hands them to a component on the slot, which subscribes in
 * OnEnable and lets go in OnDisable.
 */
using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Rewards.LuckySpin.Delivery;

namespace Orchaven.Rewards.LuckySpin.Views;

/// <summary>The wheel's button in the shelter's side column: shown while the wheel may be opened, badged while a prize waits.</summary>
public sealed class LuckySpinButton : Behaviour
{
    public const string ButtonName = "LuckySpinButton";

    private readonly CompositeDisposable _bindings = new();

    public LuckySpinViewModel? Model { get; set; }

    public GameObject? Button { get; set; }

    public GameObject? Badge { get; set; }

    public static void Build(GameObject slot, LuckySpinCommands hub, LuckySpinViewModel model)
    {
        var button = ThemedUi.Button(slot, ButtonName, "", ButtonKind.Secondary);
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.TaskType("LuckySpin")).RectTransform.Place(new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(104, 104));
        var badge = ThemedUi.Badge(button.GameObject, "Badge", 1).GameObject.Parent!;
        button.OnClick.AddListener(hub.OpenLuckySpin);
        // The component sits on the slot, not on the button it switches off: on the button, hiding
        // it would disable the component too and drop the subscription that shows it again.
        var view = slot.AddComponent<LuckySpinButton>();
        view.Model = model;
        view.Button = button.GameObject;
        view.Badge = badge;
    }

    protected override void OnEnable()
    {
        // Hidden until the model first answers, and for good without a model.
        Button?.SetActive(false);
        if (Model is not { } model) return;
        _bindings.Add(model.CanShowLuckySpin.Subscribe(shown => Button?.SetActive(shown)));
        _bindings.Add(model.animationTrigger.Subscribe(trigger => Badge?.SetActive(trigger == LuckySpinViewModel.ShowRewardsTrigger)));
    }

    protected override void OnDisable() => _bindings.Clear();
}

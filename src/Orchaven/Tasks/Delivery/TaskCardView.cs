/*
 * Shows one task card by subscribing to its view model while the component is enabled. Texts,
 * icons and the affordability colour each follow a single field, whereas the visibility of the
 * parts depends on several flags at once and is recomputed as a whole in Refresh. The
 * subscriptions live in one disposable that OnDisable empties, so Model and the widget references
 * have to be set before the card is enabled. Widgets may be null, and a null one is skipped.
 */
using System.Reactive.Disposables;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;

namespace Orchaven.Tasks.Delivery;

/// <summary>One card of the task list, following its view model: hidden without a task, its cost greyed when the wallet falls short.</summary>
public sealed class TaskCardView : Behaviour
{
    private readonly CompositeDisposable _bindings = new();

    public TaskTreeViewModel? Model { get; set; }
    public GameObject? Face { get; set; }
    public Image? FirstIcon { get; set; }
    public Image? SecondIcon { get; set; }
    public Image? CurrencyIcon { get; set; }
    public Text? Description { get; set; }
    public Text? Cost { get; set; }
    public Text? Duration { get; set; }
    public GameObject? DoIt { get; set; }
    public GameObject? Free { get; set; }
    public GameObject? SpeedUp { get; set; }
    public GameObject? Finish { get; set; }

    protected override void OnEnable()
    {
        if (Model is not { } model) return;
        // Each flag that Refresh reads is bound to it, so the order in which the model writes them
        // does not matter; a new flag used there needs its own line here.
        Bind(model.Show, _ => Refresh());
        Bind(model.ShowButton, _ => Refresh());
        Bind(model.ShowDoIt, _ => Refresh());
        Bind(model.ShowFree, _ => Refresh());
        Bind(model.ShowSpeedUp, _ => Refresh());
        Bind(model.ShowFinishTask, _ => Refresh());
        Bind(model.IsFreeTask, _ => Refresh());
        Bind(model.ShowTaskDuration, _ => Refresh());
        Bind(model.Description, text => Set(Description, text));
        Bind(model.CostValue, text => Set(Cost, text));
        Bind(model.TaskDuration, text => Set(Duration, text));
        Bind(model.CanAffordTask, affordable =>
        {
            // Only colours change here: the card's button stays as it is when the wallet falls
            // short.
            if (Cost is not null) Cost.Color = affordable ? Palette.Ink : Palette.Disabled;
            if (CurrencyIcon is not null) CurrencyIcon.Color = affordable ? Color.White : Palette.Disabled;
        });
        Bind(model.FirstIcon, sprite => Show(FirstIcon, sprite));
        Bind(model.SecondIcon, sprite => Show(SecondIcon, sprite));
        Bind(model.CurrencyIcon, sprite => Show(CurrencyIcon, sprite));
        // Runs after the bindings, so what it changes reaches the widgets at once.
        model.UpdateValues();
    }

    /// <summary>
    /// Clear, not Dispose: a disposed CompositeDisposable would dispose each later subscription as
    /// it is added, and the card would stay dead when enabled again.
    /// </summary>
    protected override void OnDisable() => _bindings.Clear();

    private void Refresh()
    {
        if (Model is not { } model) return;
        Face?.SetActive(model.Show.Value);
        var button = model.ShowButton.Value;
        // ShowButton gates only the two start buttons; speed-up and finish follow their own flags
        // alone.
        DoIt?.SetActive(button && model.ShowDoIt.Value);
        Free?.SetActive(button && model.ShowFree.Value);
        SpeedUp?.SetActive(model.ShowSpeedUp.Value);
        Finish?.SetActive(model.ShowFinishTask.Value);
        // A started task is paid: while it builds or waits to be finished its price no longer shows.
        var priced = !model.IsFreeTask.Value && !model.ShowSpeedUp.Value && !model.ShowFinishTask.Value;
        // Toggles the whole object, while Show toggles the icon's Enabled, so the currency icon is
        // visible only when it is priced and has a sprite.
        Cost?.GameObject.SetActive(priced);
        CurrencyIcon?.GameObject.SetActive(priced);
        Duration?.GameObject.SetActive(model.ShowTaskDuration.Value);
    }

    private void Bind<T>(IObservable<T> field, Action<T> apply) => _bindings.Add(field.Subscribe(apply));

    private static void Set(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void Show(Image? image, Engine.Assets.Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        // An image without a sprite is switched off, rather than left to draw as a plain
        // rectangle.
        image.Enabled = sprite is not null;
    }
}

using System.Reactive.Disposables;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Levels.Delivery;
using Orchaven.Levels.Domain;
using Orchaven.Levels.Grinding.Delivery;

namespace Orchaven.Shelter.Home;

/// <summary>
/// The shelter's grinding button beside the map button: it shows once grinding is unlocked, with its "Unlock" label
/// right after the rescue that unlocked it. While the current level is a grinding level a tap runs the map button's
/// grinding sequence; otherwise the button is greyed.
/// </summary>
public sealed class GrindingShelterButtonView : Behaviour
{
    public const string UnlockTid = "home_grinding_unlock";

    private readonly CompositeDisposable _subscriptions = new();

    public GrindingShelterButtonViewModel? ViewModel { get; set; }

    public LevelsViewModel? Levels { get; set; }

    /// <summary>The map button whose grinding sequence a tap runs.</summary>
    public MapButtonView? MapButton { get; set; }

    public Button? Button { get; set; }

    public Image? Icon { get; set; }

    /// <summary>The "Unlock" label, shown when the view model triggers it.</summary>
    public GameObject? Unlock { get; set; }

    /// <summary>Whether a tap leads to the grinding level now.</summary>
    public bool IsPlayable => Levels is { IsGrinding.Value: true } && MapButton?.ReadySequence is not null;

    protected override void OnEnable()
    {
        if (ViewModel is not { } model)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Button is not null) _subscriptions.Add(Button.OnClick.AsObservable().Where(_ => IsPlayable).Subscribe(_ => MapButton?.Tap()));
        _subscriptions.Add(model.ShowGrindingButton.Subscribe(shown => Show(shown)));
        _subscriptions.Add(model.UnlockGrindButtonTrigger.Subscribe(trigger => Unlock?.SetActive(trigger == GrindingShelterButtonViewModel.UnlockTrigger)));
        if (Levels is { } levels) _subscriptions.Add(levels.IsGrinding.Merge(levels.CurrentLevel.Select(_ => true)).Subscribe(_ => Refresh()));
        Refresh();
    }

    protected override void OnDisable() => _subscriptions.Clear();

    private void Show(bool shown)
    {
        if (Button is not null) Button.GameObject.SetActive(shown);
        Refresh();
    }

    private void Refresh()
    {
        var playable = IsPlayable;
        if (Button is not null) Button.Interactable = playable;
        if (Icon is not null) Icon.Color = playable ? Color.White : new Color(1, 1, 1, 0.45f);
    }

    /// <summary>Builds the button over <paramref name="parent"/>, hidden until the view model shows it.</summary>
    public static GrindingShelterButtonView Build(GameObject parent, GrindingShelterButtonViewModel? model, LevelsViewModel? levels, MapButtonView? map)
    {
        var holder = UiFactory.CreateRect(parent, "GrindingButtonPlace");
        holder.Set(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 0), new System.Numerics.Vector2(300, 20),
            new System.Numerics.Vector2(180, 180));
        holder.GameObject.SetActive(false);
        var button = ThemedUi.Button(holder.GameObject, "GrindingButton", "", ButtonKind.Secondary);
        button.GetComponent<RectTransform>()!.Stretch();
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        var icon = ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.LevelType(LevelType.GRIND_ID));
        icon.RectTransform.Place(new System.Numerics.Vector2(0.5f, 0.55f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(120, 120));
        var unlock = ThemedUi.Text(holder.GameObject, "Unlock", "", TypeScale.Label, Palette.Success);
        unlock.RaycastTarget = false;
        unlock.RectTransform.Set(new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 1), new System.Numerics.Vector2(0.5f, 0),
            new System.Numerics.Vector2(0, 4), new System.Numerics.Vector2(260, 56));
        unlock.GameObject.AddComponent<Orchaven.Framework.SharedKernel.Translation.Components.LocalizedText>().Tid = UnlockTid;
        unlock.GameObject.SetActive(false);
        button.GameObject.SetActive(false);
        var view = holder.GameObject.AddComponent<GrindingShelterButtonView>();
        view.ViewModel = model;
        view.Levels = levels;
        view.MapButton = map;
        view.Button = button;
        view.Icon = icon;
        view.Unlock = unlock.GameObject;
        holder.GameObject.SetActive(true);
        return view;
    }
}

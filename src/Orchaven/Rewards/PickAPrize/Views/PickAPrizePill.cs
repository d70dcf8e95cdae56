using System.Numerics;
using System.Reactive.Disposables;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Packages.PickAPrize.Screens.EntryButton;
using Orchaven.Packages.PickAPrize.Screens.Gateway;
using Orchaven.Rewards.PickAPrize.Delivery;

namespace Orchaven.Rewards.PickAPrize.Views;

/// <summary>
/// The card game's pill in the shelter's side column, shown while the feature is on: "Free!" while a free game is
/// ready, the hours-long countdown to it, or its enabled look; the featured pet's thumbnail while one is featured. A
/// tap goes to the card game; while a pet won before a restart still waits, the pill shows that pet's thumbnail and
/// name, and a tap brings it home instead. The pill's button is made the first time it is shown, once the card game's
/// screens are set up.
/// </summary>
public sealed class PickAPrizePill : Behaviour
{
    public const string PillName = "PickAPrizePill";
    public const string FreeTid = "pick_a_prize_pill_free";
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private readonly CompositeDisposable _bindings = new();
    private bool _featuredPetSet;

    public PickAPrizeViewModel? Model { get; set; }

    public PickAPrizeCommands? Hub { get; set; }

    public EnginePickAPrizeButtonWidget? Widget { get; private set; }

    public Image? PetThumbnail { get; private set; }

    /// <summary>The name of the won pet that waits to come home; hidden otherwise.</summary>
    public Text? PetName { get; private set; }

    public static void Build(GameObject slot, PickAPrizeCommands hub, PickAPrizeViewModel model)
    {
        var view = slot.AddComponent<PickAPrizePill>();
        view.Model = model;
        view.Hub = hub;
    }

    protected override void OnEnable()
    {
        if (Model is not { } model) return;
        _bindings.Add(model.isFeatureEnabled.Subscribe(Show));
        _bindings.Add(model.ShowFeaturedPet.Subscribe(_ => ShowPet()));
        _bindings.Add(model.FeaturedPet.Subscribe(_ => ShowPet()));
        _bindings.Add(model.RescuedPet.Subscribe(_ => ShowPet()));
        _bindings.Add(model.PetThumbnail.Subscribe(_ => ShowPet()));
        _bindings.Add(model.FeaturedPetThumbnail.Subscribe(_ => ShowPet()));
        _bindings.Add(model.PetName.Subscribe(_ => ShowPet()));
    }

    protected override void OnDisable() => _bindings.Clear();

    private void Show(bool enabled)
    {
        if (enabled && Widget is null && DependencyManager.IsRegistered<IPickAPrizeGateway>()) Widget = CreateButton();
        Widget?.GameObject.SetActive(enabled);
        if (!enabled || _featuredPetSet) return;
        // The pill's first showing in a run looks up the campaign's featured pet.
        _featuredPetSet = true;
        Hub?.SetFeaturedPet();
        ShowPet();
    }

    private EnginePickAPrizeButtonWidget CreateButton()
    {
        var button = ThemedUi.Button(GameObject, PillName, "", ButtonKind.Secondary);
        button.GameObject.Transform.Find("Label")?.GameObject.SetActive(false);
        button.RectTransform.Place(Middle, Vector2.Zero, new Vector2(150, 150));
        var root = button.RectTransform;
        root.GameObject.SetActive(false);
        var enabled = ThemedUi.Picture(button.GameObject, "Cards", ArtAddresses.Icon("pick_a_prize_stage_jackpot"));
        enabled.RectTransform.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(100, 100));
        var disabled = ThemedUi.Picture(button.GameObject, "CardsAsleep", ArtAddresses.Icon("pick_a_prize_stage_normal"));
        disabled.RectTransform.Place(new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(100, 100));
        disabled.Color = Color.White.WithAlpha(0.6f);
        var pet = UiFactory.CreateImage(button.GameObject, "FeaturedPet", Color.White, null);
        pet.RaycastTarget = false;
        pet.PreserveAspect = true;
        pet.RectTransform.Place(new Vector2(0.82f, 0.82f), Vector2.Zero, new Vector2(70, 70));
        pet.GameObject.SetActive(false);
        PetThumbnail = pet;
        var nameTag = UiFactory.CreateImage(root.GameObject, "PetName", Palette.Success, Skins.Pill, ImageType.Sliced);
        nameTag.RaycastTarget = false;
        nameTag.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, 10), new Vector2(190, 48));
        var name = ThemedUi.Text(nameTag.GameObject, "Label", "", TypeScale.Caption, Palette.InkOnColour);
        name.RaycastTarget = false;
        name.RectTransform.Stretch();
        nameTag.GameObject.SetActive(false);
        PetName = name;
        var free = UiFactory.CreateImage(root.GameObject, "Free", Palette.Success, Skins.Pill, ImageType.Sliced);
        free.RaycastTarget = false;
        free.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(150, 48));
        var freeText = ThemedUi.Text(free.GameObject, "Label", FreeTid, TypeScale.Caption, Palette.InkOnColour);
        freeText.RectTransform.Stretch();
        freeText.GameObject.AddComponent<LocalizedText>().Tid = FreeTid;
        var timer = ThemedUi.Text(root.GameObject, "Timer", "", TypeScale.Caption, Palette.InkOnColour);
        timer.RaycastTarget = false;
        timer.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(170, 48));
        var backing = UiFactory.CreateImage(timer.GameObject, "Backing", Palette.SecondaryDeep, Skins.Pill, ImageType.Sliced);
        backing.RaycastTarget = false;
        backing.RectTransform.Stretch();
        backing.Transform.SetAsFirstSibling();
        button.OnClick.AddListener(Tapped);
        var widget = (EnginePickAPrizeButtonWidget)root.GameObject.AddComponent(new EnginePickAPrizeButtonWidget
        {
            widgetButton = button,
            timerText = timer,
            freeText = free.GameObject,
            enabledObject = enabled.GameObject,
            disabledObject = disabled.GameObject,
        });
        root.GameObject.SetActive(true);
        return widget;
    }

    private void Tapped()
    {
        if (Hub is not { } hub) return;
        if (Model?.RescuedPet.Value is { Length: > 0 }) hub.TakeWaitingPetHome();
        else hub.OpenPickAPrize();
    }

    // A pet still waiting to come home is shown first, with its name; else the featured pet while there is one.
    private void ShowPet()
    {
        if (PetThumbnail is null || Model is not { } model) return;
        var waiting = model.RescuedPet.Value.Length > 0;
        var sprite = waiting ? model.PetThumbnail.Value : model.ShowFeaturedPet.Value ? model.FeaturedPetThumbnail.Value : null;
        PetThumbnail.Sprite = sprite;
        PetThumbnail.GameObject.SetActive(sprite is not null);
        if (PetName is null) return;
        PetName.Value = waiting ? model.PetName.Value : "";
        PetName.Transform.Parent!.GameObject.SetActive(waiting && model.PetName.Value.Length > 0);
    }
}

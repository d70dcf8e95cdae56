/*
 * Builds the two pet selection screens in code, a popup and a full screen, and registers them with
 * the navigator. Register ties each scene name to a Build call, and Hub picks the commands object
 * whose data sources feed the screen, its slots and their view models. Build keeps the canvas root
 * inactive while it adds the pieces and fills the fields of PetToRescueScreen and the slots, and
 * activates it last, because those components bind to their view models when they are enabled.
 * Clicks go to the hub or the screen, and changes come back through the shared data sources.
 */
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Data;
using Orchaven.Framework.Features;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Framework.SharedKernel.Translation.Components;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Configuration;
using Orchaven.Pets.Delivery;
using Orchaven.Rescue;
using EngineScene = Orchaven.Engine.Scenes.Scene;

namespace Orchaven.Rescue.PetToRescue.Delivery;

/// <summary>The navigator's scenes of the two selection screens, built in the game's theme.</summary>
public static class PetToRescueScenes
{
    public const string OfferScene = "SelectPetToRescue";
    public const string NewScene = "SelectPetToRescueNew";
    public const string TitleTid = "pet_to_rescue_title";
    public const string TeasedTid = "pet_to_rescue_teased";
    public const string ReRollTid = "pet_to_rescue_reroll";
    public const string VideoTid = "pet_to_rescue_video";
    public const string ChooseTid = "pet_to_rescue_choose";
    public const string SubmitTid = "pet_to_rescue_submit";
    public const string MoreTid = "pet_to_rescue_more";
    /// <summary>
    /// Slot i starts at 0.04 + 0.32 * i of the width, so a fourth offered card would start at 1.00,
    /// outside the card area.
    /// </summary>
    public const int OfferedSlots = 3;
    /// <summary>
    /// Two rows of three. Build knows just two heights for them, so a seventh slot would land on
    /// the lower row again, over the fourth.
    /// </summary>
    public const int TeasedSlots = 6;
    /// <summary>
    /// Includes the extra slots: of the 9, the last 3 wait for the unlock. GridCell would put index
    /// 9 at 0.69 - 0.9 = -0.21, below the card area, so a fourth row needs another layout.
    /// </summary>
    public const int NewSlots = 9;
    public const int ExtraSlots = 3;

    /// <summary>
    /// The canvas units behind the absolute sizes below: the centred sheet of 1020 by 1800 leaves
    /// 30 units at each side and 60 above and below.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>Registers both scenes and their rows; <paramref name="hub"/> gives the application's draft hub when a screen is built.</summary>
    /// <remarks><paramref name="afterSubmit"/> is where a submitted pet leads: the mission's map; the shelter without it.</remarks>
    public static void Register(GameHost host, Func<PetToRescueCommands?>? hub = null, Func<IRescueVideos?>? videos = null, Func<IObservable<System.Reactive.Unit>>? afterSubmit = null)
    {
        // The hub and videos functions are called when this lambda runs, not at registration, so
        // the scenes can be registered before those objects exist. A missing videos function, or
        // one that returns null, gives a screen without the video re-roll.
        SceneViewRows.AddScene(host, OfferScene, scene => Build(scene, Hub(host, hub), videos?.Invoke(), newView: false, afterSubmit), [typeof(PetToRescueView)], setAsActiveScene: false);
        SceneViewRows.AddScene(host, NewScene, scene => Build(scene, Hub(host, hub), videos?.Invoke(), newView: true, afterSubmit), [typeof(PetToRescueViewNew)]);
    }

    /// <summary>
    /// Takes the application's hub if the function is given and returns one. Otherwise it asks the
    /// host's scope for a stand-alone hub with data sources created here, except the wallet, which
    /// comes from the IWallet port. Both scenes use the same key, so they ask for the same hub and
    /// with it the same draft.
    /// </summary>
    private static PetToRescueCommands Hub(GameHost host, Func<PetToRescueCommands?>? hub) =>
        hub?.Invoke() ?? GameScope.Of(host).Once(() => host.DataAssets.Add(new PetToRescueCommands
        {
            petToRescueDataSource = host.DataAssets.Create<PetToRescueDataSource>(),
            petsDataSource = host.DataAssets.Create<PetsDataSource>(),
            rescueMissionDataSource = host.DataAssets.Create<Missions.Delivery.RescueMissionDataSource>(),
            playerResourcesDataSource = GameScope.Of(host).Port<IWallet>().State,
            remoteConfigurationsDataSource = host.DataAssets.Create<RemoteConfigurationsDataSource>(),
        }), "stand-alone");

    /// <summary>Builds one screen: the offer popup, or the new full screen.</summary>
    public static PetToRescueScreen Build(EngineScene scene, PetToRescueCommands hub, IRescueVideos? videos, bool newView,
        Func<IObservable<System.Reactive.Unit>>? afterSubmit = null)
    {
        var host = scene.Host;
        var presentation = PetPresentation.Of(host);
        var name = newView ? nameof(PetToRescueViewNew) : nameof(PetToRescueView);
        var canvas = UiFactory.CreateCanvas(host, name, ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Stays inactive until the fields are set: PetToRescueScreen and PetToRescueCardSlot
        // subscribe in OnEnable and return at once when viewModel is null, so enabling them early
        // would leave them unbound.
        root.SetActive(false);
        View view = newView ? root.AddComponent<PetToRescueViewNew>() : root.AddComponent<PetToRescueView>();
        GameObject panel;
        if (newView)
        {
            var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
            sky.RectTransform.Stretch();
            var sheet = ThemedUi.Panel(root, "Content");
            sheet.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1020, 1800));
            panel = sheet.GameObject;
        }
        else panel = ThemedUi.Popup(root, "Popup", new Vector2(1020, 1800)).GameObject;
        view.Content = panel;

        var screen = root.AddComponent<PetToRescueScreen>();
        screen.petToRescueCommands = hub;
        screen.videos = videos;
        // Shares the hub's data sources instead of creating its own, so a re-roll or a choice made
        // through the hub reaches this view model as a change of the draft.
        screen.viewModel = host.DataAssets.Add(new PetToRescueViewModel
        {
            petToRescueDataSource = hub.petToRescueDataSource,
            playerResourcesDataSource = hub.playerResourcesDataSource,
            remoteConfigurationsDataSource = hub.remoteConfigurationsDataSource,
            petsDataSource = hub.petsDataSource,
            petThumbnailsConfig = presentation.Thumbnails,
            petNames = presentation.Names,
        });
        screen.animationCards = host.DataAssets.Add(new PetToRescueAnimationCardsViewModel
        {
            petToRescueDataSource = hub.petToRescueDataSource,
            petsDataSource = hub.petsDataSource,
            petsCardsConfig = presentation.Cards,
        });
        // Leaves the screen only when the submit sequence completes: its values are ignored, and
        // an error ends it without navigation. The afterSubmit function is called at that moment,
        // not while the screen is built; if it is absent or returns null, the navigator restarts
        // the shelter.
        screen.onSubmit = () => hub.SubmitSelectedCard().Subscribe(_ => { }, _ => { },
            () => (afterSubmit?.Invoke() ?? NavigatorModule.GetAdapter().Restart(ViewNames.ShelterView)).Subscribe(_ => { }, _ => { }));

        Localized(ThemedUi.Title(panel, "Title", TitleTid, TypeScale.Heading), TitleTid)
            .RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(-80, 110));

        var cards = UiFactory.CreateRect(panel, "Cards").GameObject;
        Framework.Binding.TutorialTag.Apply(cards, Framework.Binding.TutorialTag.PetCards);
        // The band from 36% to 93% of the panel's height. Slots, decoys and the button for more
        // pets are placed in fractions of this band, not of the panel.
        cards.GetComponent<RectTransform>()!.Set(new Vector2(0, 0.36f), new Vector2(1, 0.93f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        if (newView)
        {
            for (var i = 0; i < NewSlots; i++)
            {
                // The index picks both the card and the cell. For i = 4 GridCell gives column 1
                // and row 1: left 0.04 + 0.32 = 0.36, bottom 0.69 - 0.3 = 0.39.
                var slot = Slot(cards, hub, presentation, i, isOffered: false, GridCell(i));
                screen.slots.Add(slot);
                // Indexes 6, 7 and 8, the bottom row. They are in both lists: extraSlots lets the
                // screen show or hide them, slots lets the keyboard focus reach them once they are
                // active.
                if (i >= NewSlots - ExtraSlots) screen.extraSlots.Add(slot);
            }
        }
        else
        {
            // The left edges are 0.04, 0.36 and 0.68, so the last card ends at 0.96 and the outer
            // margins are equal.
            for (var i = 0; i < OfferedSlots; i++)
                screen.slots.Add(Slot(cards, hub, presentation, i, isOffered: true, new Rect(0.04f + 0.32f * i, 0.55f, 0.28f, 0.43f)));
            Localized(ThemedUi.Text(cards, "Teased", TeasedTid, TypeScale.Body), TeasedTid)
                .RectTransform.Set(new Vector2(0, 0.44f), new Vector2(1, 0.52f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            // The index starts again at 0 because the card view model counts teased cards apart
            // from offered ones. For i = 4 the left edge is 0.36 and the bottom 0.01; the upper
            // row ends at 0.43, just under the text that starts at 0.44.
            for (var i = 0; i < TeasedSlots; i++)
                screen.slots.Add(Slot(cards, hub, presentation, i, isOffered: false, new Rect(0.04f + 0.32f * (i % 3), i < 3 ? 0.23f : 0.01f, 0.28f, 0.2f)));
        }
        Decoys(cards, screen);

        // Fills the gap between the cards, which start at 36% of the panel, and the buttons, which
        // end at 18%.
        var chosen = UiFactory.CreateRect(panel, "Chosen").GameObject;
        chosen.GetComponent<RectTransform>()!.Set(new Vector2(0.05f, 0.21f), new Vector2(0.95f, 0.33f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var thumbnail = UiFactory.CreateImage(chosen, "Thumbnail", Color.White);
        thumbnail.PreserveAspect = true;
        thumbnail.RectTransform.Set(new Vector2(0.02f, 0.05f), new Vector2(0.22f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.chosenThumbnail = thumbnail;
        var chosenName = ThemedUi.Text(chosen, "Name", "", TypeScale.Heading, alignment: TextAnchor.MiddleLeft);
        chosenName.RectTransform.Set(new Vector2(0.26f, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.chosenName = chosenName;
        // Shares its area with the thumbnail and the name, which are empty while no pet is chosen;
        // the subscription below hides the hint once there is a choice.
        var hint = Localized(ThemedUi.Text(chosen, "Hint", ChooseTid, TypeScale.Body), ChooseTid);
        hint.RectTransform.Stretch();
        hint.RaycastTarget = false;
        screen.viewModel.HasSelectedPet.Subscribe(selected => hint.GameObject.SetActive(!selected));

        // The Secondary look does not last: the screen's CanAffordReRoll binding replaces the
        // sprites with Primary ones, normal or greyed.
        var reRoll = ThemedUi.Button(panel, "ReRoll", ReRollTid, ButtonKind.Secondary);
        Framework.Binding.TutorialTag.Apply(reRoll.GameObject, Framework.Binding.TutorialTag.PetsShuffle);
        reRoll.GetComponent<RectTransform>()!.Set(new Vector2(0.05f, 0.1f), new Vector2(0.48f, 0.18f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Relies on the themed button having a child named Label with a Text on it. The
        // exclamation marks only silence the compiler, so a renamed child would throw here.
        var reRollLabel = reRoll.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        reRollLabel.GameObject.AddComponent<LocalizedText>().Tid = ReRollTid;
        // Label, gem and cost stand side by side: 0 to 0.62, 0.62 to 0.76 and 0.76 to 0.97 of the
        // button's width. Widening one means moving the others.
        reRollLabel.RectTransform.Set(new Vector2(0, 0), new Vector2(0.62f, 1), new Vector2(0.5f, 0.5f), new Vector2(10, 5), new Vector2(-10, -12));
        var gem = ThemedUi.Picture(reRoll.GameObject, "Gem", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem));
        gem.RectTransform.Set(new Vector2(0.62f, 0.25f), new Vector2(0.76f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        gem.PreserveAspect = true;
        var cost = ThemedUi.Text(reRoll.GameObject, "Cost", "", TypeScale.Label, Palette.InkOnColour);
        cost.RectTransform.Set(new Vector2(0.76f, 0.1f), new Vector2(0.97f, 0.95f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.reRollButton = reRoll;
        screen.reRollCost = cost;
        // The wallet is not checked here. The click reaches the hub even when the button is
        // greyed, since the screen changes only its sprites and leaves it interactable.
        reRoll.OnClick.AddListener(hub.ReRoll);

        var video = ThemedUi.Button(panel, "VideoReRoll", VideoTid, ButtonKind.Secondary);
        video.GetComponent<RectTransform>()!.Set(new Vector2(0.05f, 0.02f), new Vector2(0.48f, 0.09f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        video.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = VideoTid;
        var clapper = ThemedUi.Picture(video.GameObject, "Icon", ArtAddresses.Icon("video"));
        clapper.PreserveAspect = true;
        clapper.RectTransform.Set(new Vector2(0.03f, 0.2f), new Vector2(0.18f, 0.85f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The re-roll is paid only once the video was watched to its end.
        video.OnClick.AddListener(() =>
        {
            if (videos is null) return;
            // The hub's re-roll is handed over as a callback, so the videos object decides when it
            // runs. The empty error handler matters: without one, Rx would throw an error of the
            // sequence instead of dropping it.
            videos.ShowPetReRoll(hub.ReRollWithVideoReward).Subscribe(_ => { }, _ => { });
        });
        // Kept as a game object, because the screen shows or hides the whole button as
        // PetReRollReady changes.
        screen.videoReRollButton = video.GameObject;

        var submit = ThemedUi.Button(panel, "Submit", SubmitTid);
        submit.GetComponent<RectTransform>()!.Set(new Vector2(0.52f, 0.1f), new Vector2(0.95f, 0.18f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        submit.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = SubmitTid;
        // Goes through Submit and not straight to onSubmit, because Submit first checks that a pet
        // is chosen.
        submit.OnClick.AddListener(screen.Submit);
        screen.submitButton = submit;

        if (newView)
        {
            // Covers 0.02 to 0.12 of the band and so overlaps the bottom row, which starts at
            // 0.09. That works because the screen hides this button whenever it shows the extra
            // slots.
            var more = ThemedUi.Button(cards, "MorePets", MoreTid, ButtonKind.Secondary);
            more.GetComponent<RectTransform>()!.Set(new Vector2(0.3f, 0.02f), new Vector2(0.7f, 0.12f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            more.GameObject.Transform.Find("Label")!.GameObject.AddComponent<LocalizedText>().Tid = MoreTid;
            more.OnClick.AddListener(hub.UnlockExtraSlots);
            screen.moreSlotsButton = more.GameObject;
        }

        // Must come after all the wiring: it enables the screen and the slots, whose OnEnable
        // reads the fields filled above.
        root.SetActive(true);
        return screen;
    }

    /// <summary>A cell of the new screen's three rows of three, the top row first.</summary>
    private static Rect GridCell(int index) => new(0.04f + 0.32f * (index % 3), 0.69f - 0.3f * (index / 3), 0.28f, 0.29f);

    /// <summary>Places a piece over a part of its parent given in fractions: left, bottom, width, height.</summary>
    private static void Cell(RectTransform rect, Rect area) =>
        rect.Set(new Vector2(area.X, area.Y), new Vector2(area.X + area.Width, area.Y + area.Height), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Builds a holder with a face inside it. The slot component sits on the holder and hides only
    /// the face, so an empty slot stays enabled and keeps listening for its card; hiding the holder
    /// would run OnDisable and clear its bindings.
    /// </summary>
    private static PetToRescueCardSlot Slot(GameObject parent, PetToRescueCommands hub, PetPresentation presentation, int index, bool isOffered, Rect area)
    {
        var holder = UiFactory.CreateRect(parent, (isOffered ? "Offered" : "Card") + index);
        Cell(holder, area);
        var face = ThemedUi.Card(holder.GameObject, "Face", "", "", rare: false);
        face.RectTransform.Stretch();
        var photo = face.GameObject.Transform.Find("Photo")!.GetComponent<Image>()!;
        // The slot writes this image's sprite from its view model, so the card's own PictureImage
        // is switched off.
        photo.GameObject.GetComponent<PictureImage>()!.Enabled = false;
        photo.PreserveAspect = true;
        var frame = UiFactory.CreateImage(face.GameObject, "Frame", Color.White);
        // Keeps the frame out of hit testing, so that a click on it reaches the face, which
        // carries the button.
        frame.RaycastTarget = false;
        frame.RectTransform.Set(new Vector2(0, 0.28f), Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(-36, -24));
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var glow = ThemedUi.Picture(face.GameObject, "Glow", ArtAddresses.Icon("glow"));
        glow.PreserveAspect = true;
        // Both axes end at 1.07, so the glow sticks out 7% past the top right corner of the face.
        Cell(glow.RectTransform, new Rect(0.62f, 0.72f, 0.45f, 0.35f));
        var slot = holder.GameObject.AddComponent<PetToRescueCardSlot>();
        // One view model for each slot, all over the same draft; IsOffered and Index tell it which
        // card to look up.
        slot.viewModel = parent.Host.DataAssets.Add(new PetToRescueCardViewModel
        {
            petToRescueDataSource = hub.petToRescueDataSource,
            remoteConfigurationsDataSource = hub.remoteConfigurationsDataSource,
            petNames = presentation.Names,
            petsCardsConfig = presentation.Cards,
            IsOffered = isOffered,
            Index = index,
        });
        slot.petToRescueCommands = hub;
        slot.photo = photo;
        slot.frame = frame;
        slot.glow = glow;
        slot.face = face.GameObject;
        slot.petName = face.GameObject.Transform.Find("Name")!.GetComponent<Text>();
        button.OnClick.AddListener(slot.Choose);
        return slot;
    }

    /// <summary>Six decoy cards over the slots that the roll animation shuffles; hidden between rolls.</summary>
    private static void Decoys(GameObject cards, PetToRescueScreen screen)
    {
        var layer = UiFactory.CreateRect(cards, "Decoys").GameObject;
        layer.GetComponent<RectTransform>()!.Stretch();
        // Takes the count from the animation's view model, so there are as many decoys as pairs of
        // sprites to shuffle through them.
        for (var i = 0; i < PetToRescueAnimationCardsViewModel.Slots; i++)
        {
            var card = UiFactory.CreateImage(layer, "Decoy" + (i + 1), Color.White, Skins.Card(false), ImageType.Sliced);
            card.RaycastTarget = false;
            // Uses the same columns as the cards, in two rows: i = 4 gives left 0.36 and bottom
            // 0.05.
            Cell(card.RectTransform, new Rect(0.04f + 0.32f * (i % 3), i < 3 ? 0.55f : 0.05f, 0.28f, 0.4f));
            var photo = UiFactory.CreateImage(card.GameObject, "Photo", Color.White);
            photo.RaycastTarget = false;
            photo.RectTransform.Stretch(24);
            var frame = UiFactory.CreateImage(card.GameObject, "Frame", Color.White);
            frame.RaycastTarget = false;
            frame.RectTransform.Stretch(12);
            // The order in the pair matters to Animate, which swaps both sprites but scales and
            // turns only the frame.
            screen.decoys.Add((photo, frame));
        }
        layer.SetActive(false);
        screen.decoyLayer = layer;
    }

    /// <summary>
    /// Puts the text id on a LocalizedText beside the text and returns the same text, so that a
    /// caller can place it in one expression.
    /// </summary>
    private static Text Localized(Text text, string tid)
    {
        text.GameObject.AddComponent<LocalizedText>().Tid = tid;
        return text;
    }
}

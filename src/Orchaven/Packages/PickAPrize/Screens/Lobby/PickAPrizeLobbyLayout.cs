/*
 * Builds the lobby's object tree in code and connects it to its widgets. Build keeps the panel
 * inactive while it adds the parts, hands them to EnginePickAPrizeLobbyWidget and then activates
 * the panel, which wakes the widget and so brings in its presenter. The prize cards are not made
 * here: FeaturedCard is given to the featured rewards widget as the maker of its cards. The body,
 * timer and payment button share the lower part of the panel and rely on the widget to show the
 * right ones.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.Widgets.Timers;
using Orchaven.Packages.PickAPrize.Screens.Stages;

namespace Orchaven.Packages.PickAPrize.Screens.Lobby;

/// <summary>
/// The lobby drawn in the game's theme: a paper panel with the title, the row of featured prizes (one stage card
/// per special stage), and below it either the body (play or the disabled button) or the countdown to the next free
/// game over the paid play.
/// </summary>
public static class PickAPrizeLobbyLayout
{
    /// <summary>
    /// Translation keys. Those for the title, buttons and countdown label are translated once,
    /// while Build runs; StageTid is handed to each card as a key.
    /// </summary>
    public const string TitleTid = "pick_a_prize_title";
    public const string PlayTid = "pick_a_prize_play";
    public const string ComeBackTid = "pick_a_prize_come_back";
    public const string NextFreeTid = "pick_a_prize_next_free";
    public const string StageTid = "pick_a_prize_stage";
    /// <summary>
    /// The name of the play button's object, not a translation key.
    /// </summary>
    public const string PlayButtonName = "PickAPrizePlay";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the lobby under <paramref name="parent"/>, its widget awake once its parts are in place.</summary>
    public static EnginePickAPrizeLobbyWidget Build(GameObject parent, TimerScript timerScript)
    {
        var panel = ThemedUi.Panel(parent, "PickAPrizeLobby");
        panel.RectTransform.Place(Middle, new Vector2(0, -40), new Vector2(960, 1240));
        var root = panel.GameObject;
        // Must come before any component is added: an active panel would wake the lobby widget
        // inside AddComponent, before the rest of the tree was ready.
        root.SetActive(false);

        var title = ThemedUi.Text(root, "Title", Translate(TitleTid), TypeScale.Title, Palette.Ink);
        title.RectTransform.Set(new Vector2(0, 1), Vector2.One, Middle, new Vector2(0, -90), new Vector2(-80, 110));

        var featured = UiFactory.CreateRect(root, "FeaturedRewards");
        // Anchored to both top corners, so the negative width is an inset: 960 - 60 leaves 900.
        // Four cards need 4 × 200 + 3 × 24 = 872 and fit; a fifth would bring it to 1096.
        featured.Set(new Vector2(0, 1), Vector2.One, Middle, new Vector2(0, -420), new Vector2(-60, 420));
        var row = featured.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the cards keep their preferred size and stay together in the
        // middle of the row.
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The row is both the widget's host and its stageContent, so the cards fall under the
        // layout group above.
        var featuredRewards = (EngineFeaturedRewardsWidget)featured.GameObject.AddComponent(new EngineFeaturedRewardsWidget { stageContent = featured.GameObject, stageRewardPrefab = FeaturedCard });

        var body = UiFactory.CreateRect(root, "Body");
        // Reaches from 80 to 440 above the panel's bottom edge, the centre at 260 with half of 360
        // on either side.
        body.Set(Vector2.Zero, new Vector2(1, 0), Middle, new Vector2(0, 260), new Vector2(-80, 360));
        var play = ThemedUi.Button(body.GameObject, PlayButtonName, Translate(PlayTid), ButtonKind.Primary, TypeScale.Heading);
        play.RectTransform.Place(Middle, Vector2.Zero, new Vector2(520, 150));
        // Has the same place and size as the play button, so swapping them moves nothing; it is
        // never tappable and only carries its message.
        var disabled = ThemedUi.Button(body.GameObject, "DisabledButton", Translate(ComeBackTid), ButtonKind.Secondary);
        disabled.Interactable = false;
        disabled.RectTransform.Place(Middle, Vector2.Zero, new Vector2(520, 150));
        // The paid play stands below the countdown, which takes the body's place while no game is free.
        var payment = PaymentButton(root);

        var timer = UiFactory.CreateRect(root, "Timer");
        // Reaches from 290 to 550 above the bottom, overlapping the body, which is why the two are
        // shown in turn.
        timer.Set(Vector2.Zero, new Vector2(1, 0), Middle, new Vector2(0, 420), new Vector2(-80, 260));
        var label = ThemedUi.Text(timer.GameObject, "Label", Translate(NextFreeTid), TypeScale.Body, Palette.InkSoft);
        label.RectTransform.Place(Middle, new Vector2(0, 70), new Vector2(800, 60));
        var time = ThemedUi.Text(timer.GameObject, "Time", "", TypeScale.Display, Palette.Ink);
        time.RectTransform.Place(Middle, new Vector2(0, -40), new Vector2(800, 140));
        // The backslashes make the colons literal, as a custom TimeSpan format requires: 3725
        // seconds reads 01:02:05.
        var countdown = (TimerWidget)timer.GameObject.AddComponent(new TimerWidget { TimerScript = timerScript, TimeText = time, TimeFormat = @"hh\:mm\:ss" });

        var lobby = (EnginePickAPrizeLobbyWidget)root.AddComponent(new EnginePickAPrizeLobbyWidget
        {
            playButton = play,
            playButtonWithPayment = payment,
            disabledButton = disabled.GameObject,
            featuredRewardsWidget = featuredRewards,
            timerContainer = timer.GameObject,
            bodyContainer = body.GameObject,
            timerWidget = countdown,
        });
        // Wakes the widget, whose Awake uses the buttons and containers assigned just above;
        // moving this earlier would leave them unconnected.
        root.SetActive(true);
        return lobby;
    }

    /// <summary>One featured prize's card: the prize's picture, its amount and "Stage N".</summary>
    public static EngineStageRewardItem FeaturedCard(GameObject row)
    {
        // The picture and texts start empty and are handed to the EngineStageRewardItem added at
        // the end.
        var card = UiFactory.CreateImage(row, "StageReward", Color.White, Skins.Card(false), ImageType.Sliced);
        card.RectTransform.SizeDelta = new Vector2(200, 350);
        // Gives the row's layout group the card's size; keep it equal to SizeDelta above.
        var size = card.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = 200;
        size.PreferredHeight = 350;
        var prize = ThemedUi.Picture(card.GameObject, "Prize", "");
        prize.RectTransform.Place(Middle, new Vector2(0, 50), new Vector2(150, 150));
        var amount = ThemedUi.Text(card.GameObject, "Amount", "", TypeScale.Label, Palette.Ink);
        amount.FontStyle = FontStyle.Bold;
        amount.RectTransform.Place(Middle, new Vector2(0, -65), new Vector2(190, 56));
        var stage = ThemedUi.Text(card.GameObject, "Stage", "", TypeScale.Caption, Palette.InkSoft);
        stage.RectTransform.Place(Middle, new Vector2(0, -125), new Vector2(190, 44));
        return (EngineStageRewardItem)card.GameObject.AddComponent(new EngineStageRewardItem { resourceIcon = prize, resourceQuantity = amount, stageLabel = stage, stageTID = StageTid });
    }

    /// <summary>
    /// Hangs the button on the lobby itself and not on the body, so it stays visible while the
    /// countdown hides the body. It reaches from 95 to 245 above the bottom: clear of the timer,
    /// which begins at 290, but across the play button's lower edge at 185, so the two must not
    /// show together.
    /// </summary>
    private static EnginePickAPrizePaymentButton PaymentButton(GameObject lobby)
    {
        var button = ThemedUi.Button(lobby, "PaymentButton", "", ButtonKind.Primary, TypeScale.Heading);
        button.RectTransform.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Middle, new Vector2(0, 170), new Vector2(520, 150));
        // The gem is only the first picture; Setup replaces it with the icon of the price's
        // resource.
        var icon = ThemedUi.Picture(button.GameObject, "Icon", ArtAddresses.Currency(Framework.SharedKernel.Resources.Currency.Gem));
        icon.RectTransform.Place(Middle, new Vector2(-90, 6), new Vector2(96, 96));
        var quantity = ThemedUi.Text(button.GameObject, "Quantity", "", TypeScale.Heading, Palette.InkOnColour);
        quantity.RectTransform.Place(Middle, new Vector2(60, 6), new Vector2(220, 90));
        return (EnginePickAPrizePaymentButton)button.GameObject.AddComponent(new EnginePickAPrizePaymentButton { resourceIcon = icon, quantityText = quantity, button = button });
    }

    private static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);
}

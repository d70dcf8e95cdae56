/*
 * Builds a stage type's cards as object trees, together with the animator controller that moves
 * them. Create lays out a root with a Body holding glow, back and face, adds sounds and animator,
 * and hands the parts to a PickAPrizeCardContainer. Controller pairs each of the container's
 * triggers with a state and its clip. The clips reach the parts by path, so the object names in
 * Create and the path constants must agree. A template can make any number of cards, which share
 * only the picture of their back.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Look;
using Orchaven.Packages.PickAPrize.Screens.Config;
using Orchaven.Packages.PickAPrize.Screens.Shared;
using static Orchaven.Packages.PickAPrize.Screens.Board.PickAPrizeCardContainer;

namespace Orchaven.Packages.PickAPrize.Screens.Board;

/// <summary>
/// The look of one stage type's cards, built in code: a card back in its stage's colours with the stage's emblem, a
/// face with the prize's picture and amount, a glow for the won card, and the animator whose states deal, flip,
/// shake, wobble and slide the card, with the deal, flip, win and cross sounds on their animation events.
/// </summary>
public sealed class PickAPrizeCardTemplate(string stageType, Color backLight, Color backDeep, string emblem, bool rare)
{
    /// <summary>
    /// Drawn at the first Create and kept, since the colours and the stage type it depends on are
    /// fixed for the template.
    /// </summary>
    private VectorPicture? _back;

    /// <summary>
    /// Each sound name is used twice, in the clip list given to AnimatorSoundEffects and as the
    /// argument of an animation event, so a new sound needs both.
    /// </summary>
    public const string CardDealSound = "CardDeal";
    public const string CardFlipSound = "CardFlip";
    public const string CardWinSound = "CardWin";
    public const string CardCrossSound = "CardCross";
    public const string RetryIdleState = "RetryIdle";
    public static readonly Vector2 CardSize = new(300, 400);

    /// <summary>The name of a card's face-down side, the part a player taps.</summary>
    public const string CardButtonName = "CardBack";

    /// <summary>
    /// Paths start below the root, which carries the animator. Renaming an object in Create without
    /// its path here would leave its curves without a target.
    /// </summary>
    private const string Body = "Body", Back = "Body/" + CardButtonName, Face = "Body/Face", Glow = "Body/Glow";
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public string StageType { get; } = stageType;

    /// <summary>A card under <paramref name="parent"/>, asleep until its <see cref="PickAPrizeCardContainer.Show"/>.</summary>
    public PickAPrizeCardContainer Create(GameObject parent, PickAPrizeRewardSpriteConfiguration sprites)
    {
        var root = UiFactory.CreateRect(parent, "Card");
        root.SizeDelta = CardSize;
        // The root stays inactive until every part is in place, so nothing on it starts half
        // built.
        root.GameObject.SetActive(false);
        // The clips move, scale and turn Body and not the root, so the card's own place under its
        // parent is left alone.
        var body = UiFactory.CreateRect(root.GameObject, "Body");
        body.Stretch();
        // Lets the GroupAlpha curves fade back, face and glow as one.
        body.GameObject.AddComponent<CanvasGroup>();

        // Made before the back and the face so that it lies behind them. At 344 by 444 against the
        // card's 300 by 400 it shows as a rim of 22 on each side.
        var glow = UiFactory.CreateImage(body.GameObject, "Glow", Palette.Gold.WithAlpha(0.85f), Skins.Card(true), ImageType.Sliced);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(Middle, Vector2.Zero, CardSize + new Vector2(44, 44));
        glow.GameObject.SetActive(false);

        var back = UiFactory.CreateImage(body.GameObject, CardButtonName, Color.White);
        back.RectTransform.Stretch();
        back.GameObject.AddComponent<PictureImage>().Picture = _back ??= PickAPrizeArt.CardBack(backLight, backDeep, "pick_a_prize_card_" + StageType);
        var button = back.GameObject.AddComponent<Button>();
        // A card waiting for its turn keeps its colours: the deal and the flips say what it does.
        button.Transition = Transition.None;
        // The board allows touches only once its last card has been dealt.
        button.Interactable = false;
        // A child of the back, so it disappears with it when the flip switches to the face.
        ThemedUi.Picture(back.GameObject, "Emblem", emblem).RectTransform.Place(Middle, Vector2.Zero, new Vector2(170, 170));

        // The rare flag changes only this face's skin; the glow uses the same one for every stage
        // type.
        var face = UiFactory.CreateImage(body.GameObject, "Face", Color.White, Skins.Card(rare), ImageType.Sliced);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        // Picture and amount stay empty until the container's flip methods fill them.
        var prize = ThemedUi.Picture(face.GameObject, "Prize", "");
        prize.RectTransform.Place(Middle, new Vector2(0, 40), new Vector2(190, 190));
        var amount = ThemedUi.Text(face.GameObject, "Amount", "", TypeScale.Heading, Palette.Ink);
        amount.RaycastTarget = false;
        amount.RectTransform.Place(Middle, new Vector2(0, -120), new Vector2(280, 80));
        // Hidden as the deal clip also holds it, so no empty face shows before the animator runs.
        face.GameObject.SetActive(false);

        var sounds = root.GameObject.AddComponent<AnimatorSoundEffects>();
        sounds.audioClips = [CardDealSound, CardFlipSound, CardWinSound, CardCrossSound];
        var animator = root.GameObject.AddComponent<Animator>();
        // Each card gets a controller of its own, built anew here.
        animator.Controller = Controller(StageType);
        var card = (PickAPrizeCardContainer)root.GameObject.AddComponent(new PickAPrizeCardContainer
        {
            animator = animator,
            rewardImages = [prize],
            rewardAmountTexts = [amount],
            cardButton = button,
            pickAPrizeRewardSpriteConfiguration = sprites,
        });
        // Last step, after the container holds its animator and button, because its Awake uses
        // both.
        root.GameObject.SetActive(true);
        return card;
    }

    /// <summary>
    /// The card's states: "ShowCards" (entry) deals it in with a bounce; "ShowSelectedCard" flips it to the prize with
    /// a glow; "ShowResults" flips the others, a little smaller; "ShowCrossCard" flips to the cross and shakes;
    /// the retry idle wobbles a card back face down; "Out" slides it off. Every state but the entry is reached by its trigger.
    /// </summary>
    public static AnimatorController Controller(string name)
    {
        var controller = new AnimatorController("PickAPrizeCard" + name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        machine.AddBehaviour<ObservableStateMachineTrigger>();
        // The first state added, and the only one without a trigger, so it plays as soon as Show
        // turns the animator on.
        machine.AddState(ShowCardsState, Deal());
        Trigger(controller, machine, FlipAsSelectedCardTrigger, machine.AddState(ShowSelectedCardState, Flip(ShowSelectedCardState, selected: true, cross: false)));
        Trigger(controller, machine, FlipAsUnselectedCardTrigger, machine.AddState(ShowResultsState, Flip(ShowResultsState, selected: false, cross: false)));
        Trigger(controller, machine, FlipAsCrossCardTrigger, machine.AddState(ShowCrossCardState, Flip(ShowCrossCardState, selected: true, cross: true)));
        Trigger(controller, machine, SetCardAsRetryIdleTrigger, machine.AddState(RetryIdleState, RetryIdle()));
        Trigger(controller, machine, MoveCardOutTrigger, machine.AddState(OutState, SlideOut()));
        return controller;
    }

    /// <summary>
    /// The transition starts from any state, so a card can flip straight from the deal as well as
    /// from the retry wobble. NotToSelf keeps a state from being restarted by its own trigger.
    /// </summary>
    private static void Trigger(AnimatorController controller, AnimatorStateMachine machine, string trigger, AnimatorState state)
    {
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        machine.AddAnyStateTransition(state).When(trigger).NotToSelf();
    }

    /// <summary>
    /// The card falls from 260 above its place to 12 below and settles, while its scale grows from
    /// 0.2 past 1.12 and 0.96 to 1. The constant curves fix a known start: upright, back shown,
    /// face and glow hidden.
    /// </summary>
    private static AnimationClip Deal() => new AnimationClip(ShowCardsState, 0.5f)
        .SetCurve(Body, AnimatedProperty.LocalScaleX, Keys((0f, 0.2f), (0.3f, 1.12f), (0.42f, 0.96f), (0.5f, 1f)))
        .SetCurve(Body, AnimatedProperty.LocalScaleY, Keys((0f, 0.2f), (0.3f, 1.12f), (0.42f, 0.96f), (0.5f, 1f)))
        .SetCurve(Body, AnimatedProperty.LocalPositionY, Keys((0f, 260f), (0.3f, -12f), (0.5f, 0f)))
        .SetCurve(Body, AnimatedProperty.GroupAlpha, Keys((0f, 0f), (0.15f, 1f)))
        .SetCurve(Body, AnimatedProperty.LocalRotationZ, AnimationCurve.Constant(0f, 0.5f, 0f))
        .SetCurve(Back, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 1f))
        .SetCurve(Face, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
        .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.5f, 0f))
        .AddEvent(0f, nameof(AnimatorSoundEffects.PlayAudioClip), CardDealSound);

    // The card narrows to an edge, shows its face at the middle of the turn, and widens again.
    private static AnimationClip Flip(string name, bool selected, bool cross)
    {
        // A won card ends at 1.1, a picked cross at 1 and an unpicked card at 0.92, so the prize
        // stands out from the rest.
        var size = selected && !cross ? 1.1f : selected ? 1f : 0.92f;
        // The cross needs 0.9 seconds, because its shake begins at 0.5, when the turn has settled.
        var length = cross ? 0.9f : 0.6f;
        // Width reaches 0 at 0.18, the moment back, face and glow switch, so the change can't be
        // seen; these times must move together. At 0.36 the card overshoots by 6 percent, a won
        // one to 1.166, and is back at its size by 0.5. Unpicked cards are also dimmed to 0.85.
        var clip = new AnimationClip(name, length)
            .SetCurve(Body, AnimatedProperty.LocalScaleX, Keys((0f, 1f), (0.18f, 0f), (0.36f, size * 1.06f), (0.5f, size), (length, size)))
            .SetCurve(Body, AnimatedProperty.LocalScaleY, Keys((0f, 1f), (0.18f, 1.04f), (0.36f, size * 1.06f), (0.5f, size), (length, size)))
            .SetCurve(Body, AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, length, selected ? 1f : 0.85f))
            .SetCurve(Back, AnimatedProperty.Active, AnimationCurve.Steps((0f, 1f), (0.18f, 0f)))
            .SetCurve(Face, AnimatedProperty.Active, AnimationCurve.Steps((0f, 0f), (0.18f, 1f)))
            .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Steps((0f, 0f), (0.18f, selected && !cross ? 1f : 0f)))
            .AddEvent(0f, nameof(AnimatorSoundEffects.PlayAudioClip), CardFlipSound);
        // The cross and win sounds wait for 0.36, when the card is fully open. An unpicked card
        // has only the flip sound, even when it shows a cross, since its state is built with cross
        // false.
        if (cross)
            clip.SetCurve(Body, AnimatedProperty.LocalRotationZ, Keys((0f, 0f), (0.5f, 0f), (0.58f, 9f), (0.66f, -9f), (0.74f, 6f), (0.82f, -4f), (0.9f, 0f)))
                .AddEvent(0.36f, nameof(AnimatorSoundEffects.PlayAudioClip), CardCrossSound);
        else if (selected) clip.AddEvent(0.36f, nameof(AnimatorSoundEffects.PlayAudioClip), CardWinSound);
        return clip;
    }

    /// <summary>
    /// Swings from 7 to -6 to 3 degrees and comes to rest upright at full size. It shows the back
    /// again, which holds the button, so the card can be touched for the retry.
    /// </summary>
    private static AnimationClip RetryIdle() => new AnimationClip(RetryIdleState, 0.6f)
        .SetCurve(Body, AnimatedProperty.LocalRotationZ, Keys((0f, 0f), (0.15f, 7f), (0.3f, -6f), (0.45f, 3f), (0.6f, 0f)))
        .SetCurve(Body, AnimatedProperty.LocalScaleX, Keys((0f, 0.92f), (0.3f, 1.05f), (0.6f, 1f)))
        .SetCurve(Body, AnimatedProperty.LocalScaleY, Keys((0f, 0.92f), (0.3f, 1.05f), (0.6f, 1f)))
        .SetCurve(Body, AnimatedProperty.GroupAlpha, AnimationCurve.Constant(0f, 0.6f, 1f))
        .SetCurve(Back, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.6f, 1f))
        .SetCurve(Face, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.6f, 0f))
        .SetCurve(Glow, AnimatedProperty.Active, AnimationCurve.Constant(0f, 0.6f, 0f))
        .AddEvent(0f, nameof(AnimatorSoundEffects.PlayAudioClip), CardDealSound);

    /// <summary>
    /// Moves the card 900 to the left, three card widths, tilting it by 14 degrees and fading it
    /// out by the same moment.
    /// </summary>
    private static AnimationClip SlideOut() => new AnimationClip(OutState, 0.45f)
        .SetCurve(Body, AnimatedProperty.LocalPositionX, Keys((0f, 0f), (0.45f, -900f)))
        .SetCurve(Body, AnimatedProperty.LocalRotationZ, Keys((0f, 0f), (0.45f, 14f)))
        .SetCurve(Body, AnimatedProperty.GroupAlpha, Keys((0f, 1f), (0.45f, 0f)));

    /// <summary>
    /// Each pair is a time in seconds from the clip's start and the value there, listed in time
    /// order.
    /// </summary>
    private static AnimationCurve Keys(params (float Time, float Value)[] keys) => new(keys.Select(key => new Keyframe(key.Time, key.Value)).ToArray());
}

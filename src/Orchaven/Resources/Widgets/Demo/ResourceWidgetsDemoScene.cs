/*
 * Registers a scene whose whole canvas is built in code: a column with the credential fields and
 * the connect button, then one row for coins and one for lives. A single DemoAuthenticationTool
 * sits on the root and both rows' demo components hold it, so the connection it announces enables
 * their sync buttons and loads their widgets. Components are wired while the root is inactive, and
 * activating it is the last step. The remaining helpers create elements, give them layout sizes
 * and build the lives pill's animations.
 */
using System.Numerics;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.Scenes;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Resources;
using Orchaven.Users;

namespace Orchaven.Resources.Widgets.Demo;

/// <summary>
/// The resource widgets' demonstration screen, opened on its own: the fields of the user to connect with, the
/// connect button, the "coins" amount and the "lives" countdown or full marker, each with a sync button.
/// </summary>
public static class ResourceWidgetsDemoScene
{
    public const string Name = "ResourceWidgetsDemo";

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>
    /// The panel's 940 less the column's margin of 60 on both sides gives 820.
    /// </summary>
    private const float FieldWidth = 820;
    private const float RowHeight = 110;

    /// <summary>Adds the scene to the host's registry; <paramref name="session"/> gives the installation's stored user.</summary>
    public static void Register(GameHost host, Func<SessionManager> session) => host.Scenes.Register(Name, scene => Build(scene, session));

    private static void Build(Scene scene, Func<SessionManager> session)
    {
        var canvas = UiFactory.CreateCanvas(scene.Host, "ResourceWidgetsDemo", ReferenceResolution, scene: scene).FitWhole();
        var root = canvas.GameObject;
        // Built inactive: every part is wired before any component starts.
        root.SetActive(false);
        var sky = UiFactory.CreateImage(root, "Sky", Color.White, Scenery.Sky());
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;

        var panel = ThemedUi.Panel(root, "Panel");
        // Centred on the 1080 by 1920 reference, the panel leaves 70 at each side and 210 above
        // and below.
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1500));
        var column = Column(panel.GameObject);

        Sized(ThemedUi.Text(column, "Title", "Resource widgets", TypeScale.Title).GameObject, FieldWidth, 120);
        var userId = Field(column, "UserId", "User id", InputContentType.Standard);
        var accessToken = Field(column, "AccessToken", "Access token", InputContentType.Password);
        var refreshToken = Field(column, "RefreshToken", "Refresh token", InputContentType.Password);
        var connect = ThemedUi.Button(column, "Connect", "Connect");
        Sized(connect.GameObject, 520, 130);

        var tool = root.AddComponent<DemoAuthenticationTool>();
        tool.UserIdInput = userId;
        tool.AccessTokenInput = accessToken;
        tool.RefreshTokenInput = refreshToken;
        tool.ConnectButton = connect;
        // The session is asked for only when the tool's Start invokes this function, so
        // registering the scene needs no session yet.
        tool.StartingUser = client => DemoGuest.Find(client, DemoAuthenticationTool.BaseUrl, DemoAuthenticationTool.GameId, session());

        AddCoins(column, tool);
        AddLives(column, tool);
        // Must stay last: the demo components read Tool once, in Start, and one assigned later
        // would never be subscribed to.
        root.SetActive(true);
    }

    private static void AddCoins(GameObject column, DemoAuthenticationTool tool)
    {
        var row = Row(column, "Coins");
        var amount = Pill(row, "CoinsAmount", Currency.Coin);
        var widget = amount.GameObject.AddComponent<AmountDefaultResourceWidget>();
        widget.TxtAmount = amount;
        var demo = row.AddComponent<DemoDefaultResourceWidget>();
        demo.Tool = tool;
        demo.Widget = widget;
        demo.SyncButton = SyncButton(row);
    }

    private static void AddLives(GameObject column, DemoAuthenticationTool tool)
    {
        var row = Row(column, "Lives");
        var amount = Pill(row, "LivesAmount", Currency.Lives);
        // The helper returns the amount's text, so its parent is the pill; animating the parent
        // moves the whole pill and not the digits alone.
        var pill = amount.GameObject.Transform.Parent!.GameObject;
        var status = UiFactory.CreateRect(row, "Status");
        Sized(status.GameObject, 200, RowHeight);
        // Time and Full both stretch over the same status box and would overlap, so Full starts
        // hidden and the widget receives both.
        var time = ThemedUi.Text(status.GameObject, "Time", "", TypeScale.Heading);
        time.RectTransform.Stretch();
        var full = ThemedUi.Text(status.GameObject, "Full", "Full", TypeScale.Heading, Palette.SuccessDeep);
        full.RectTransform.Stretch();
        full.GameObject.SetActive(false);

        var widget = pill.AddComponent<AmountTimedResourceWidget>();
        widget.TxtAmount = amount;
        widget.TxtTime = time;
        widget.FullItemObject = full.GameObject;
        widget.Animator = Animate(pill);
        var demo = row.AddComponent<DemoTimedResourceWidget>();
        demo.Tool = tool;
        // The demo logs the events of the first widget only but loads every one listed; with an
        // empty list a connection would load nothing.
        demo.Widgets = [widget];
        demo.SyncButton = SyncButton(row);
    }

    // A pop when a life comes back, a shake when the last one goes.
    private static Animator Animate(GameObject pill)
    {
        var controller = new AnimatorController(pill.Name);
        var machine = controller.AddLayer("Base Layer").StateMachine;
        var idle = machine.AddState("Idle");
        // Scale rises from 1 to 1.2 at 0.15 s and is back at 1 by 0.4 s, the clip's end; X and Y
        // share the curve, which keeps the proportions.
        var pop = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.15f, 1.2f), new Keyframe(0.4f, 1f));
        AddState(controller, idle, AmountTimedResourceWidget.ResourceIncreasedTrigger, new AnimationClip("Increased", length: 0.4f)
            .SetCurve(AnimatedProperty.LocalScaleX, pop)
            .SetCurve(AnimatedProperty.LocalScaleY, pop));
        // The tilt swings through 8, -8, 5 and -3 and ends at 0, so the pill finishes upright.
        AddState(controller, idle, AmountTimedResourceWidget.EmptyTrigger, new AnimationClip("Empty", length: 0.5f)
            .SetCurve(AnimatedProperty.LocalRotationZ, new AnimationCurve(
                new Keyframe(0f, 0f), new Keyframe(0.1f, 8f), new Keyframe(0.2f, -8f), new Keyframe(0.3f, 5f), new Keyframe(0.4f, -3f), new Keyframe(0.5f, 0f))));
        var animator = pill.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Wires one clip as a round trip: the trigger enters its state from any state, even during the
    /// other clip, and the state returns to idle once the clip has played through. The trigger must
    /// be the name the widget fires, hence its own constants at the calls.
    /// </summary>
    private static void AddState(AnimatorController controller, AnimatorState idle, string trigger, AnimationClip clip)
    {
        var state = idle.Machine.AddState(clip.Name, clip);
        state.AddTransition(idle).AfterExitTime(1f);
        controller.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        idle.Machine.AddAnyStateTransition(state).When(trigger);
    }

    private static GameObject Column(GameObject parent)
    {
        var column = UiFactory.CreateRect(parent, "Column");
        column.Stretch(60);
        // The ten children take 120 + 420 + 130 + 220 = 890, and nine gaps of 28 add 252: 1142 in
        // all, within the 1380 that the margins leave of the panel's 1500.
        Centred<VerticalLayoutGroup>(column.GameObject, 28);
        return column.GameObject;
    }

    private static GameObject Row(GameObject column, string name)
    {
        var row = UiFactory.CreateRect(column, name);
        Sized(row.GameObject, FieldWidth, RowHeight);
        // The fuller row, lives, needs 280 + 200 + 220 plus two gaps of 30, which is 760 of the
        // 820 available.
        Centred<HorizontalLayoutGroup>(row.GameObject, 30);
        return row.GameObject;
    }

    private static void Centred<TLayout>(GameObject go, float spacing)
        where TLayout : HorizontalOrVerticalLayoutGroup, new()
    {
        var layout = go.AddComponent<TLayout>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = spacing;
        // Without forced expansion the children aren't spread over the spare space, and the group
        // stays together in the middle.
        layout.ChildForceExpandHeight = false;
        layout.ChildForceExpandWidth = false;
    }

    private static InputField Field(GameObject column, string name, string label, InputContentType contentType)
    {
        Sized(ThemedUi.Text(column, name + "Label", label, TypeScale.Caption, Palette.InkSoft, TextAnchor.LowerLeft).GameObject, FieldWidth, 40);
        var field = ThemedUi.TextField(column, name, label, contentType);
        Sized(field.GameObject, FieldWidth, 100);
        return field;
    }

    private static Text Pill(GameObject row, string name, Currency currency)
    {
        var amount = ThemedUi.CurrencyPill(row, name, currency, 0, RowHeight * 0.8f);
        // The size goes on the pill, the row's direct child, because the row's layout group
        // arranges its children and not the text inside them.
        Sized(amount.GameObject.Transform.Parent!.GameObject, 280, RowHeight * 0.8f);
        return amount;
    }

    private static Button SyncButton(GameObject row)
    {
        var button = ThemedUi.Button(row, "Sync", "Sync", ButtonKind.Secondary);
        Sized(button.GameObject, 220, RowHeight);
        return button;
    }

    /// <summary>
    /// Each call adds another LayoutElement, so call it once per object.
    /// </summary>
    private static void Sized(GameObject go, float width, float height)
    {
        var element = go.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
    }
}

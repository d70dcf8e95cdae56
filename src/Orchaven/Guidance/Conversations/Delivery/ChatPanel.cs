using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>
/// The chat panel that scenes place wherever a conversation shows: a paper panel holding the scrolling bubbles and a
/// skip button, with the speakers' figures from the art catalogue. A tap on the panel, Space or Enter moves on.
/// </summary>
public static class ChatPanel
{
    public const string SkipTextId = "conversation_skip";
    public const float FigureSize = 150;
    public const float BubbleHeight = 170;
    public const float SkipHeight = 84;

    /// <summary>
    /// The moods every speaker has a figure for: the plain one first (shown for a mood without a figure), then each
    /// mood as the same picture with that mood's face as a badge, since the picture pack draws each person once.
    /// </summary>
    public static readonly Mood[] FigureMoods = Enum.GetValues<Mood>();

    /// <summary>Builds the panel under <paramref name="parent"/>, filling it; returns the chat view.</summary>
    public static ChatConversationView Build(GameObject parent, ConversationsCommands hub, ConversationViewModel viewModel, Translator? translator = null)
    {
        var host = parent.Host;
        var texts = translator ?? new CentralizedTranslator();
        ChatConversationView? view = null;
        host.Instantiate(new Template("ChatPanel", root =>
        {
            Rect(root).Stretch();
            var panel = ThemedUi.Panel(root, "Panel");
            panel.RectTransform.Stretch();
            panel.GameObject.AddComponent<ChatConversationInput>().conversationsCommands = hub;
            var figures = host.DataAssets.Add(new InterlocutorCharactersAssetList());
            AddFigures(root, figures);

            var scroll = UiFactory.CreateScrollView(panel.GameObject, "Chat", background: Color.Clear);
            Rect(scroll.GameObject).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, SkipHeight / 2 + 8), new Vector2(-40, -SkipHeight - 56));
            var scrollView = scroll.GameObject.AddComponent<ChatScrollView>();
            scrollView.scrollRect = scroll;

            var skip = ThemedUi.Button(panel.GameObject, "Skip", texts.Translate(SkipTextId), ButtonKind.Secondary, TypeScale.Caption);
            skip.RectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-24, 20), new Vector2(220, SkipHeight));
            skip.OnClick.AddListener(hub.SkipConversation);

            // On an object of its own after the figures: turned on, the chat shows the running line at once, and the
            // figures' configurations, enabled before it, have filled the list by then.
            var chat = host.CreateObject("ChatView", root);
            view = chat.AddComponent<ChatConversationView>();
            view.chatViewItemCharacterOnLeftPrefab = Bubble(onLeft: true);
            view.chatViewItemCharacterOnRightPrefab = Bubble(onLeft: false);
            view.chatContainer = scroll.Content!.GameObject;
            view.interlocutorCharactersAssetList = figures;
            view.chatScrollView = scrollView;
            view.conversationViewModel = viewModel;
        }), parent);
        return view!;
    }

    /// <summary>A bubble row: the speaker's figure on its side and the line beside it.</summary>
    public const string RightBubbleName = "BubbleRight";

    public static Template Bubble(bool onLeft) => new(onLeft ? "BubbleLeft" : RightBubbleName, row =>
    {
        Rect(row);
        var element = row.AddComponent<LayoutElement>();
        element.MinHeight = BubbleHeight;
        element.PreferredHeight = BubbleHeight;
        var item = row.AddComponent<ChatViewItem>();
        var figure = UiFactory.CreateRect(row, "Character");
        var side = onLeft ? 0f : 1f;
        figure.Set(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side, 0.5f), Vector2.Zero, new Vector2(FigureSize, FigureSize));
        var bubble = ThemedUi.Panel(row, "Bubble");
        bubble.RaycastTarget = false;
        bubble.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(onLeft ? FigureSize / 2 : -FigureSize / 2, 0), new Vector2(-FigureSize - 16, -12));
        var text = ThemedUi.Text(bubble.GameObject, "Text", "", TypeScale.Body, alignment: onLeft ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        text.RectTransform.Stretch(30);
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 20;
        text.ResizeTextMaxSize = TypeScale.Body;
        text.RaycastTarget = false;
        item.text = text;
        item.characterContainer = figure.GameObject;
    });

    /// <summary>One configuration per character, each adding its figures per mood to <paramref name="figures"/> when enabled.</summary>
    public static void AddFigures(GameObject parent, InterlocutorCharactersAssetList figures)
    {
        foreach (var character in Enum.GetValues<Character>())
        {
            parent.Host.Instantiate(new Template("Figures_" + character, holder =>
            {
                var configuration = holder.AddComponent<InterlocutorCharacterConfiguration>();
                configuration.CharacterId = character;
                configuration.assetList = figures;
                configuration.Moods = FigureMoods.Select(mood => new MoodAsset(mood, Figure(character, mood))).ToArray();
            }), parent);
        }
    }

    private static RectTransform Rect(GameObject gameObject) =>
        gameObject.Transform as RectTransform ?? (RectTransform)gameObject.AddComponent(new RectTransform());

    /// <summary>The character's picture; a mood other than the plain one adds its face as a badge at the top corner.</summary>
    public static Template Figure(Character character, Mood mood) => new($"{character}_{mood}", figure =>
    {
        Rect(figure).Stretch();
        // The speaker on the right turns to face the one on the left.
        var onRight = figure.Parent?.Parent?.Name == RightBubbleName;
        Orchaven.Services.Effects.EffectsLook.FlippablePicture(figure, "Picture", ArtAddresses.Character(character.ToString()), faceLeft: onRight).RectTransform.Stretch();
        if (mood == Mood.Normal) return;
        var badge = ThemedUi.Picture(figure, "Mood", ArtAddresses.Mood(mood.ToString()));
        badge.RectTransform.Set(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(FigureSize * 0.42f, FigureSize * 0.42f));
    });
}

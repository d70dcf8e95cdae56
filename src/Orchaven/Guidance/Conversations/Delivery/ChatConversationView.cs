using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Foundation.Tweening;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>
/// The chat: one speech bubble per line the view model shows, Jack's on the right and everybody else's on the left,
/// each with the speaker's figure in the line's mood. A view that has added nothing yet skips a line marked last, so
/// a view opened on the last line stays empty for it. Bubbles are added only while the object is active, and
/// disabling it removes them all, so each showing starts empty; a view turned on while a conversation runs shows its line.
/// </summary>
public sealed class ChatConversationView : Behaviour
{
    private IDisposable? _subscription;
    private ConversationViewModel? _viewModel;

    public ConversationViewModel? conversationViewModel
    {
        get => _viewModel;
        set
        {
            _viewModel = value;
            Subscribe();
        }
    }

    public Template? chatViewItemCharacterOnLeftPrefab { get; set; }

    public Template? chatViewItemCharacterOnRightPrefab { get; set; }

    public GameObject? chatContainer { get; set; }

    public InterlocutorCharactersAssetList? interlocutorCharactersAssetList { get; set; }

    /// <summary>Scrolled to its end after each bubble, when set.</summary>
    public ChatScrollView? chatScrollView { get; set; }

    /// <summary>True until the first bubble.</summary>
    public bool isJustCreated { get; private set; } = true;

    // For the component's lifetime: the text held at once, then every change.
    private void Subscribe()
    {
        _subscription?.Dispose();
        _subscription = null;
        if (_viewModel is not { } viewModel) return;
        _subscription = viewModel.Dialog
            .Where(text => GameObject.ActiveInHierarchy && IsAllowedToInstantiateDialog() && text.Length > 0)
            .Subscribe(_ => InstantiateNewDialog());
    }

    public bool IsAllowedToInstantiateDialog() => !isJustCreated || conversationViewModel?.IsLastDialog.Value == false;

    public void InstantiateNewDialog()
    {
        if (conversationViewModel is not { } viewModel || chatContainer is not { } container) return;
        isJustCreated = false;
        var figure = interlocutorCharactersAssetList is { } figures ? viewModel.GetInterlocutorPrefab(figures) : Maybe<Template>.None;
        var prefab = GetPrefab(viewModel.IsCharacterOnLeftSide.Value) ?? throw new InvalidOperationException($"{Name} has no bubble template for that side.");
        var bubble = Host.Instantiate(prefab, container);
        (bubble.GetComponent<ChatViewItem>() ?? throw new InvalidOperationException($"The bubble template {prefab.Name} has no {nameof(ChatViewItem)}."))
            .Populate(viewModel.Dialog.Value, figure);
        chatScrollView?.ScrollToBottom();
    }

    public Template? GetPrefab(bool isCharacterOnLeftSide) => isCharacterOnLeftSide ? chatViewItemCharacterOnLeftPrefab : chatViewItemCharacterOnRightPrefab;

    // Shown after the line it is to show arrived (its holder turned on by the same change that started the
    // conversation, after the view model took it): the running conversation's line is shown now.
    protected override void OnEnable()
    {
        if (conversationViewModel is not { } viewModel || !viewModel.TakeCurrentLine()) return;
        if (chatContainer is { } container && !container.Children.Any(child => !child.IsDestroyed) && IsAllowedToInstantiateDialog())
            InstantiateNewDialog();
    }

    protected override void OnDisable()
    {
        if (chatContainer is not { } container) return;
        foreach (var child in container.Children.ToList()) child.Destroy();
    }

    protected override void OnDestroy() => _subscription?.Dispose();
}

/// <summary>One speech bubble: the line's text and, when the speaker has one, the figure beside it.</summary>
public sealed class ChatViewItem : Component
{
    public Text? text { get; set; }

    public GameObject? characterContainer { get; set; }

    public void Populate(string dialog, Maybe<Template> figure)
    {
        if (text is not null) text.Value = dialog;
        if (figure.TryGetValue(out var template) && characterContainer is { } container) Host.Instantiate(template, container);
    }
}

/// <summary>Moves the chat to its newest bubble: one frame after the call (the bubble laid out), a tween to the end.</summary>
public sealed class ChatScrollView : Behaviour
{
    private IDisposable? _running;

    public ScrollRect? scrollRect { get; set; }

    public AnimationCurve animationCurve { get; set; } = AnimationCurve.EaseInOut(0, 0, 1, 1);

    public float scrollTimeInSeconds { get; set; } = 0.3f;

    public void ScrollToBottom()
    {
        _running?.Dispose();
        if (scrollRect is not { } scroll) return;
        var curve = animationCurve;
        _running = RxTween.Timeline().Take(1)
            .SelectMany(_ => RxTween.Make(scroll.VerticalNormalizedPosition, 0, scrollTimeInSeconds, curve.Evaluate))
            .Subscribe(position => scroll.VerticalNormalizedPosition = position);
    }

    protected override void OnDestroy() => _running?.Dispose();
}

/// <summary>The chat panel's controls: a tap anywhere on it, Space or Enter moves the conversation on.</summary>
public sealed class ChatConversationInput : Behaviour, IPointerClickHandler
{
    public ConversationsCommands? conversationsCommands { get; set; }

    public void OnPointerClick(PointerEventData eventData) => conversationsCommands?.AdvanceConversationDialog();

    protected override void Update()
    {
        if (Host.Input.GetKeyDown(Key.Space) || Host.Input.GetKeyDown(Key.Enter)) conversationsCommands?.AdvanceConversationDialog();
    }
}

using System.Reactive.Linq;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Framework.ViewModels;
using Orchaven.Guidance.Conversations.Domain;

namespace Orchaven.Guidance.Conversations.Delivery;

/// <summary>
/// The line on screen for the chat views: its translated text, whether it is the last, who says it and on which side,
/// and the mood. The text is written last, so a view that reacts to it sees the other fields already set. A language
/// change writes the line again in the new language.
/// </summary>
public sealed class ConversationViewModel : EasyWiringViewModel
{
    public const string NormalMood = nameof(Mood.Normal);

    public ConversationDataSource? conversationDataSource { get; set; }

    public readonly ReactiveProperty<string> Dialog = new("");

    public readonly ReactiveProperty<bool> IsLastDialog = new(false);

    public readonly ReactiveProperty<bool> Show = new(false);

    public readonly ReactiveProperty<string> InterlocutorId = new("");

    public readonly ReactiveProperty<bool> IsCharacterOnLeftSide = new(false);

    public readonly ReactiveProperty<string> LastDialogMood = new("");

    /// <summary>The number of the line on screen, as the service sent it.</summary>
    public int DialogNumber { get; private set; }

    /// <summary>Where the translations come from; the game's current translator by default.</summary>
    public Translator Translator { get; set; } = new CentralizedTranslator();

    private ConversationDataSource Conversations => conversationDataSource ??= new ConversationDataSource();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        var source = Conversations;
        yield return source.DataWithoutInitialValue.Select(_ => System.Reactive.Unit.Default)
            .Merge(CurrentTranslator.OnLanguageChanged.Select(_ => System.Reactive.Unit.Default))
            .Subscribe(_ => SetDialog(source.Get()));
    }

    /// <summary>Takes the running conversation's line now; false when no conversation runs.</summary>
    public bool TakeCurrentLine()
    {
        var conversation = Conversations.Get();
        if (conversation is null || conversation.IsFinished || !conversation.FindCurrentDialog().HasValue) return false;
        SetDialog(conversation);
        return true;
    }

    public void SetDialog(Conversation? conversation)
    {
        if (conversation is null || conversation.Dialogs.Count == 0 || !conversation.FindCurrentDialog().TryGetValue(out var dialog)) return;
        LastDialogMood.Value = dialog.Mood.HasValue ? dialog.Mood.Value.ToString() : NormalMood;
        IsLastDialog.Value = dialog.IsLast;
        DialogNumber = dialog.Number;
        Show.Value = dialog.InterlocutorId.HasValue;
        if (dialog.InterlocutorId.TryGetValue(out var speaker))
        {
            InterlocutorId.Value = speaker.ToString();
            IsCharacterOnLeftSide.Value = speaker != Character.Jack;
        }
        else
        {
            InterlocutorId.Value = "";
        }
        Dialog.Value = Translator.Translate(dialog.TextTid);
    }

    /// <summary>The speaker's figure in the line's mood; none without a speaker or while there is no line (the empty conversation).</summary>
    public Maybe<Template> GetInterlocutorPrefab(InterlocutorCharactersAssetList assetList) =>
        Conversations.Get().FindCurrentDialog().TryGetValue(out var dialog)
            ? assetList.GetFor(dialog.InterlocutorId, dialog.Mood)
            : Maybe<Template>.None;
}

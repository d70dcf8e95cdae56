using System.Reactive;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;

namespace Orchaven.Tasks.Delivery;

// What the task screens and their tools ask of the neighbouring features. Each neighbour implements its port; the
// composition hands them over, so the tasks feature names none of them.

/// <summary>The chat that a task's tools start a conversation in.</summary>
public interface ITaskChat
{
    /// <summary>Starts the conversation of the id and completes once the player has finished or skipped it.</summary>
    IObservable<Unit> StartConversation(string conversationId);
}

/// <summary>The conversation on screen, as the task views read it.</summary>
public interface ITaskConversationState
{
    /// <summary>Whether a conversation is set and not finished: now, then at each change.</summary>
    IObservable<bool> IsShowing { get; }

    /// <summary>Whether the conversation still waits to be read: none is set, or the one set is not finished.</summary>
    bool IsPending { get; }

    /// <summary>One unit at each change of the conversation, none for the one held at subscription.</summary>
    IObservable<Unit> Changes { get; }
}

/// <summary>The clouds that the task tools draw over the shelter.</summary>
public interface ITaskClouds
{
    IObservable<Unit> ShowTransition();

    IObservable<Unit> ShowClouds();
}

/// <summary>The shelter preview that a finished decoration task turns on.</summary>
public interface ITaskShelterPreview
{
    IObservable<Unit> EnableShelterPreviewAsync();
}

/// <summary>The tutorial's step that explains a premium decoration before its style choice.</summary>
public interface ITaskTutorial
{
    IObservable<Unit> NotifyShowPremiumDecoTutorial();
}

/// <summary>The decoration's style choice that the task screen shows in its panel, over its confirm button.</summary>
public interface ITaskStyleChoice
{
    /// <summary>Builds the style buttons and the buy button in <paramref name="panel"/>; the confirm button hides while a style has to be bought.</summary>
    void BuildStyleChoice(GameHost host, GameObject panel, GameObject confirm);
}

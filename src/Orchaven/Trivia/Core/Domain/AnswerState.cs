namespace Orchaven.Trivia.Core.Domain;

/// <summary>The display state of one answer button.</summary>
public enum AnswerState
{
    Available = 0,
    Correct = 1,
    Incorrect = 2,
    /// <summary>Removed by a bomb earlier and shown as already gone.</summary>
    Unavailable = 3,
    /// <summary>Removed by a bomb just now; the button plays the bomb effect.</summary>
    Bomb = 4,
}

using System.Globalization;
using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Threading;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.SharedKernel.Time;
using Orchaven.Net.Settings;
using Orchaven.Trivia.Core.Domain;
using Orchaven.Trivia.Images.Delivery;
using Orchaven.Trivia.Images.Domain;
using Orchaven.Trivia.Images.Infrastructure;
using Orchaven.Trivia.Questions.Domain;

namespace Orchaven.Trivia.Core.Delivery;

/// <summary>What the classic and rush screens show alike of a game: texts, triggers and the question's picture.</summary>
public static class TriviaScreenTexts
{
    public const string Idle = "Idle";
    public const string Correct = "Correct";
    public const string Incorrect = "Incorrect";
    public const string Disabled = "Disabled";
    public const string Bomb = "Bomb";

    /// <summary>The mark after the right answer's text while the debug reveal is on.</summary>
    public const string RevealMark = " *";

    public static bool IsProduction => CurrentEnvironment.Value == EnvironmentType.PRODUCTION;

    /// <summary>The question's text, followed outside production by " - " and the difficulty being played.</summary>
    public static string QuestionText(Question question, Difficulty difficulty, bool production) =>
        production ? question.Text : question.Text + " - " + difficulty;

    /// <summary>The text id of a category's name.</summary>
    public static string CategoryTid(Category category) => category.GetTidFromCategory();

    /// <summary>The animation trigger of an answer's state.</summary>
    public static string StateTrigger(AnswerState state) => state switch
    {
        AnswerState.Correct => Correct,
        AnswerState.Incorrect => Incorrect,
        AnswerState.Unavailable => Disabled,
        AnswerState.Bomb => Bomb,
        _ => Idle,
    };

    /// <summary>The trigger of the answer at <paramref name="index"/>; "Idle" when the question has no such answer.</summary>
    public static string ButtonTrigger(Question question, int index) =>
        index >= 0 && index < question.Answers.Count ? StateTrigger(question.Answers[index].AnswerState) : Idle;

    /// <summary>
    /// The text of the answer at <paramref name="index"/>, marked when the reveal is on outside production and the
    /// right answer's id is that index written in decimal; the empty text when the question has no such answer.
    /// </summary>
    public static string AnswerText(Question question, int index, bool production, bool reveal)
    {
        if (index < 0 || index >= question.Answers.Count) return "";
        var text = question.Answers[index].Text;
        var revealed = !production && reveal && question.CorrectAnswerId.Value == index.ToString(CultureInfo.InvariantCulture);
        return revealed ? text + RevealMark : text;
    }

    /// <summary>The question's picture as a sprite over the whole texture, pivoted at its centre, 100 pixels per unit.</summary>
    public static Sprite? ToSprite(Image image) =>
        image.Texture is EngineImageTexture { Texture: { } texture }
            ? new Sprite(texture, new Engine.Core.Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f)
            : null;

    /// <summary>Asks for the question's picture and hands its sprite to <paramref name="show"/> on the main thread; a picture that never comes changes nothing.</summary>
    public static void LoadPicture(ImageCommands? images, string questionId, Action<Sprite> show) =>
        (images ?? new ImageCommands()).GetTexture(questionId).ObserveOn(EngineSchedulers.MainThread).Subscribe(
            image =>
            {
                if (ToSprite(image) is { } sprite) show(sprite);
            },
            _ => { });

    /// <summary>The device clock the countdowns read: the container's when one is registered.</summary>
    public static Clock DeviceClock() => GameTime.Clock();

    /// <summary>0 or 1 with equal chance.</summary>
    public static int BlendValue() => Random.Shared.Next(2);
}

/*
 * Turns button taps into streams and writes the given texts into the labels; reacting to a tap,
 * including hiding the popup, is left to whoever subscribes. Buttons and labels may be unassigned:
 * a missing label is skipped and a missing button gives a silent stream.
 */
using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Services.AppRater;

/// <summary>The popup that asks whether the player likes the game: four buttons and five labels, set when it is laid out.</summary>
public sealed class EnginePreRaterPopUp : Behaviour
{
    public Button? likeButton { get; set; }

    public Button? dislikeButton { get; set; }

    public Button? laterButton { get; set; }

    public Button? closeButton { get; set; }

    public Text? titleLabel { get; set; }

    public Text? descriptionLabel { get; set; }

    public Text? likeLabel { get; set; }

    public Text? dislikeLabel { get; set; }

    public Text? laterLabel { get; set; }

    /// <summary>
    /// The button is looked up when the property is read, so a stream taken before the button is
    /// assigned stays silent afterwards.
    /// </summary>
    public IObservable<Unit> OnLike => Taps(likeButton);

    public IObservable<Unit> OnDislike => Taps(dislikeButton);

    public IObservable<Unit> OnLater => Taps(laterButton);

    public IObservable<Unit> OnClose => Taps(closeButton);

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void SetUpPreRater(string title, string description, string like, string dislike, string later)
    {
        Write(titleLabel, title);
        Write(descriptionLabel, description);
        Write(likeLabel, like);
        Write(dislikeLabel, dislike);
        Write(laterLabel, later);
    }

    /// <summary>
    /// The title label is blanked, not left as it was.
    /// </summary>
    public void SetUpPreRater(string description, string like, string dislike, string later) => SetUpPreRater("", description, like, dislike, later);

    private static void Write(Text? label, string text)
    {
        if (label is not null) label.Value = text;
    }

    /// <summary>
    /// Never, unlike Empty, does not complete, so a missing button is not mistaken for a finished
    /// stream.
    /// </summary>
    private static IObservable<Unit> Taps(Button? button) => button is null ? Observable.Never<Unit>() : button.OnClick.AsObservable();
}

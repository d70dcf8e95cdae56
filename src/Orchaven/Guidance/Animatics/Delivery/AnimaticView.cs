using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Foundation.Logging;
using Orchaven.Navigation.Adapter;
using Orchaven.Navigation.Scene;

namespace Orchaven.Guidance.Animatics.Delivery;

/// <summary>
/// The screen of the intro animatic. Skipping it (its skip control, or the back key) or letting it end sends the end
/// metric, remembers the intro as seen and goes to the shelter; whichever comes first counts, once.
/// </summary>
/// <remarks>
/// Why does the back key skip? The animatic is the only screen: closing it as other screens close would leave none.
/// </remarks>
public sealed class AnimaticView : View
{
    public const string ViewName = "AnimaticIntroView";
    public const string ShelterViewName = "ShelterView";

    private bool _ended;

    public AnimaticCommands? animaticCommands { get; set; }

    /// <summary>Where the animatic leaves to; the navigator's restart at the shelter screen by default.</summary>
    public Func<IObservable<Unit>>? GoToShelter { get; set; }

    public override void OnNativeBack() => Skip();

    /// <summary>The skip control.</summary>
    public void Skip() => End(hub => hub.TrackSkipIntro());

    /// <summary>The end of the story's animation.</summary>
    public void Complete() => End(hub => hub.TrackCompleteIntro());

    private void End(Func<AnimaticCommands, IObservable<Unit>> track)
    {
        if (_ended || animaticCommands is not { } hub) return;
        _ended = true;
        var leave = GoToShelter ?? (() => new NavigationAdapter().Restart(ShelterViewName));
        track(hub)
            .SelectMany(_ => hub.CompleteIntro())
            .SelectMany(_ => leave())
            .Subscribe(_ => { }, error => Log.Exception(Host, error, "ending the intro animatic"));
    }
}

using Orchaven.Navigation;

namespace Orchaven.Analytics.Metrics.Braze;

/// <summary>
/// Sends the free engagement space each time the shelter comes back to the front after a trivia level: once a trivia
/// screen has been at the front, the next time the shelter is, whatever maps or popups came between.
/// </summary>
public sealed class FreeBrazeSpaceNavigatorBinding : FrontViewBinding
{
    /// <summary>The screens on which a trivia level is played.</summary>
    public static readonly IReadOnlySet<string> TriviaViews = new HashSet<string>(StringComparer.Ordinal)
    {
        "NormalTriviaView", "RescueMissionClassicTriviaView", "GrindClassicTriviaView", "RushTriviaView",
    };

    private bool _playedTrivia;

    public BrazeCommands? BrazeCommands { get; set; }

    protected override void OnFrontView(string view)
    {
        if (TriviaViews.Contains(view)) _playedTrivia = true;
        else if (_playedTrivia && string.Equals(view, NavigatorState.ShelterView, StringComparison.Ordinal) && BrazeCommands is { } commands)
        {
            _playedTrivia = false;
            commands.SendFreeBrazeSpace();
        }
    }
}

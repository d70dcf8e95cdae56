/*
 * Checks that NavigatorState changes only by copying: each setter returns a state, and the calls
 * are chained.
 */
using Orchaven.Navigation;

namespace Orchaven.Tests.Navigation.Adapter;

public sealed class NavigatorStateTests
{
    [Theory]
    // a trivia screen marks the trivia as played
    [InlineData("RushTriviaView", "ShelterView", true)]
    // the mark stays whatever is shown later
    [InlineData("GrindClassicTriviaView", "ShopView", true)]
    // other screens never mark it
    [InlineData("NormalTriviaView", "ShelterView", false)]
    public void Visiting_a_trivia_screen_once_marks_the_trivia_for_the_rest_of_the_run(string first, string later, bool played)
    {
        // SetScreen moves the old screen to PreviousScreen, so after "RushTriviaView" and
        // "ShelterView" the previous one is "RushTriviaView". The second SetNavigatedToTrivia gets
        // a non-trivia name and must leave the mark set.
        var state = NavigatorState.Empty.SetScreen(first).SetNavigatedToTrivia(first).SetScreen(later).SetNavigatedToTrivia(later);

        Assert.Equal(played, state.PlayedTrivia);
        Assert.Equal(first, state.PreviousScreen);
    }

    [Fact]
    public void With_keeps_absent_fields_clears_empty_ones_and_every_copy_is_a_new_state()
    {
        var state = new NavigatorState("ShopView", "ShopView", "ShopView", true, "ShelterView");

        var copy = state.With(currentOverlay: "");

        Assert.Equal("ForegroundView: <ShopView> Screen <ShopView> Overlay <>", copy.ToString());
        Assert.Equal(("ShelterView", true), (copy.PreviousScreen, copy.PlayedTrivia));
        // A copy with no changes has equal fields but still counts as different, so field-by-field
        // equality would break this.
        Assert.NotEqual(state.With(), state);
    }
}

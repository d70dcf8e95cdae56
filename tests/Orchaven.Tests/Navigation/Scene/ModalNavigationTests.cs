/*
 * Tests how the task of a modal navigation ends: with a value, with null, as a cancellation or as
 * a fault. A test usually starts the navigation, steps the host until the modal is up, then
 * dismisses it or moves the navigator on, and looks at the first task last. Opening and closing
 * are therefore two overlapping calls, and the opening one stays pending in between. The fixture
 * holds the navigator, host and views that both calls work on.
 */
using Orchaven.Navigation.Scene;
using Orchaven.Tests.Navigation.Scene.Support;

namespace Orchaven.Tests.Navigation.Scene;

public sealed class ModalNavigationTests : IDisposable
{
    private readonly NavigatorFixture _nav = new();

    /// <summary>
    /// xunit creates a new instance for each test case, so each one begins with its own navigator
    /// and only A on the stack.
    /// </summary>
    public ModalNavigationTests() => _nav.Open("A");

    public void Dispose() => _nav.Dispose();

    [Fact]
    public async Task A_confirmation_yields_the_value_it_is_dismissed_with_once_it_has_left_the_screen()
    {
        var confirm = _nav.Provider.View<ConfirmModal>();
        var opening = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmModal, bool>());
        _nav.Host.Step(2);
        Assert.False(opening.IsCompleted);
        Assert.Equal("A,ConfirmModal", _nav.Displayed);
        // The continuation runs synchronously as the task completes, so it records the stack and
        // visibility at the moment a waiter resumes. Reading them after the await would only show
        // the final state and would miss a value handed over while the modal was still up.
        var seenOnResume = opening.ContinueWith(_ => (_nav.Stack, confirm.Visible), TaskContinuationOptions.ExecuteSynchronously);

        _ = _nav.Run(() => _nav.Service.DismissModal(confirm, true));

        Assert.True(await opening);
        Assert.Equal(("A", false), await seenOnResume);
    }

    [Theory]
    [InlineData(true)]  // closed with a value
    [InlineData(false)] // closed without one
    public void A_modal_without_a_result_completes_on_either_kind_of_dismissal(bool withValue)
    {
        var opening = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmModal>());
        _nav.Host.Step();
        var confirm = _nav.Provider.View<ConfirmModal>();

        // The value passed is false on purpose: it is a result like any other and must not turn
        // the completion into a failure.
        _nav.Run(() => withValue ? _nav.Service.DismissModal(confirm, false) : _nav.Service.DismissView(confirm));

        _nav.Settle(opening);
        Assert.True(opening.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData("push a screen")]      // overlays on top are dismissed for a screen
    [InlineData("replace it")]         // another overlay takes its place
    [InlineData("unwind below it")]    // the stack unwinds to the screen under it
    [InlineData("restart the stack")]  // a new root clears everything
    [InlineData("open it again")]      // a second modal navigation takes the entry over
    [InlineData("dispose")]            // the navigator goes away
    [InlineData("dispose, A failing")] // ... also when a view cannot be released
    public async Task A_modal_that_leaves_in_any_other_way_ends_its_waiter_as_dismissed(string how)
    {
        // Only the last case ends in "failing". It then falls to the default arm of the switch
        // below, so both disposal cases make the same call.
        if (how.EndsWith("failing", StringComparison.Ordinal)) _nav.Provider.FailRelease(typeof(ScreenA));
        var opening = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmModal, bool>());
        _nav.Host.Step();

        // This second task is dropped and not settled: when the modal is opened again, it waits
        // for a dismissal that the test never makes.
        _ = _nav.Start(() => how switch
        {
            "push a screen" => _nav.Service.NavigateTo<ScreenB>(),
            "replace it" => _nav.Service.NavigateTo<OverlayO1>(NavigationMode.Replace),
            "unwind below it" => _nav.Service.NavigateTo<ScreenA>(),
            "restart the stack" => _nav.Service.NavigateTo<ScreenC>(NavigationMode.ReplaceAsRoot),
            "open it again" => _nav.Service.NavigateAsModal<ConfirmModal, bool>(),
            _ => _nav.Service.DisposeAsync().AsTask(),
        });

        _nav.Settle(opening);
        var dismissed = await Assert.ThrowsAsync<ModalDismissedException>(() => opening);
        Assert.Equal(typeof(ConfirmModal), dismissed.ViewType);
        // A task counts as canceled only for a cancellation exception, so callers that handle
        // OperationCanceledException also cover a dismissed modal.
        Assert.True(opening.IsCanceled);
    }

    [Fact]
    public async Task A_result_that_may_be_absent_is_none_when_dismissed_without_a_value_and_a_mismatched_one_fails_the_waiter()
    {
        // With string? as the result type, a plain DismissView gives the waiter null instead of an
        // exception.
        var naming = _nav.Start(() => _nav.Service.NavigateAsModal<NameModal, string?>());
        _nav.Host.Step();
        _ = _nav.Run(() => _nav.Service.DismissView(_nav.Provider.View<NameModal>()));
        _nav.Settle(naming);

        // The waiter expects an int but the modal is dismissed with the bool true. The cast error
        // lands in the waiter's task, and the modal still leaves the stack.
        var counting = _nav.Start(() => _nav.Service.NavigateAsModal<ConfirmModal, int>());
        _nav.Host.Step();
        _ = _nav.Run(() => _nav.Service.DismissModal(_nav.Provider.View<ConfirmModal>(), true));
        _nav.Settle(counting);

        Assert.Null(await naming);
        Assert.IsType<InvalidCastException>(counting.Exception!.GetBaseException());
        Assert.Equal("A", _nav.Stack);
    }

    [Fact]
    public void A_modal_whose_navigation_fails_fails_with_that_error_and_waits_for_nothing()
    {
        _nav.Provider.Fail<ConfirmModal>();

        // Run is enough here, as no dismissal will follow. If the call still waited for one, its
        // Exception would be null and the assertion below would fail.
        var opening = _nav.Run(() => _nav.Service.NavigateAsModal<ConfirmModal, bool>());

        Assert.IsType<ViewLoadException>(opening.Exception!.GetBaseException());
    }

    [Fact]
    public async Task A_caller_that_resumes_from_one_modal_can_open_the_next_one()
    {
        var answers = new List<string>();
        async Task AskTwice()
        {
            answers.Add("likes: " + await _nav.Service.NavigateAsModal<ConfirmModal, bool>());
            // This request is made by the code that resumes on the first answer, so it reaches the
            // navigator right as the first modal is being dismissed.
            answers.Add("name: " + await _nav.Service.NavigateAsModal<NameModal, string?>());
        }
        var asking = _nav.Start(AskTwice);
        _nav.Host.Step();

        _ = _nav.Run(() => _nav.Service.DismissModal(_nav.Provider.View<ConfirmModal>(), true));
        _nav.Host.Step();
        // Taken between the two dismissals, it shows that the first modal is gone and the second
        // stands directly on A.
        var second = _nav.Stack;
        _ = _nav.Run(() => _nav.Service.DismissModal<string?>(_nav.Provider.View<NameModal>(), "Rex"));
        _nav.Settle(asking);

        // Awaiting first brings up an exception from AskTwice itself, instead of a puzzling
        // difference in the answers.
        await asking;
        Assert.Equal("A,NameModal", second);
        Assert.Equal(["likes: True", "name: Rex"], answers);
        Assert.Equal("A", _nav.Stack);
    }
}

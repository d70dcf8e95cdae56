/*
 * Checks the error, confirmation and update popups through the scene navigator, in the headless
 * host that ShellViewsFixture builds. A test that navigates goes to HomeScreen first, so that the
 * popup has a screen beneath it, and then opens the popup with Settle, or with Modal when it needs
 * the result task. Buttons are pressed through their click events. Frames are then run until the
 * task ends, or for a fixed number to show that it stays open.
 */
using Orchaven.App;
using Orchaven.App.ForcedUpdate;
using Orchaven.App.Views;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Framework.Errors;
using Orchaven.Framework.Events;
using Orchaven.Navigation.Scene;
using Orchaven.Net.Settings;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App.Views;

[Collection(SharedStateCollection.Name)]
public sealed class ShellPopupsTests : IDisposable
{
    private readonly ShellViewsFixture _shell = new();

    public void Dispose() => _shell.Dispose();

    /// <summary>
    /// The first two rows wrap an exception whose "socket closed" must not show in the metric, as
    /// the error has an id of its own. The third has no id, so its message is all there is to
    /// report.
    /// </summary>
    public static TheoryData<Exception, string> Errors => new()
    {
        { new BaseError("load_session_command", true, new InvalidOperationException("socket closed")), "error=load_session_command isCritical=True" },
        { new BaseError("load_shop_command", false, new InvalidOperationException("socket closed")), "error=load_shop_command isCritical=False" },
        { new InvalidOperationException("socket closed"), "error=socket closed" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void The_error_metric_names_a_game_error_by_its_id_and_criticality_and_any_other_by_its_message(Exception error, string properties)
    {
        var metric = ShowErrorPopup.NavigationEvent(error);

        Assert.True(metric.Is(NavigationEvent.Destination.ErrorPopup));
        Assert.Equal(properties, string.Join(" ", metric.Properties.Select(p => $"{p.Key}={p.Value}")));
    }

    [Fact]
    public void The_error_view_takes_the_error_layer_at_9999_whatever_order_is_asked_and_is_drawn_above_an_open_overlay()
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        // Left open on purpose, so that the error view has an overlay to be drawn above.
        _shell.Settle(() => _shell.Navigator.NavigateTo<ConfirmationView>(setup: view => view.Setup("Buy the sofa?", "It costs 40 coins.", "Buy")));
        // The inner message carries a technical detail that must not reach the player; the last
        // assertion looks for it among the visible texts.
        var error = new BaseError("load_session_command", true, new InvalidOperationException("refused at 10.0.0.7:443"));
        _shell.Settle(() => _shell.Navigator.NavigateAsModal<ErrorView>(setup: view => view.Error = error));

        var view = _shell.View<ErrorView>();
        // Asks for an order far below 9999. The canvas is read only after a frame has run, so a
        // late change of the order would show too.
        view.SetDisplayOrder(5);
        _shell.Host.Step();

        var canvas = view.GetComponent<Canvas>()!;
        Assert.Equal(("Error", 9999), (canvas.SortingLayerName, canvas.SortingOrder));
        var texts = _shell.Host.VisibleTexts().ToList();
        // The position in the list stands for the drawing order: the text with the lower index
        // lies beneath the other.
        Assert.True(texts.IndexOf("Buy the sofa?") < texts.IndexOf(ErrorView.TitleKey), string.Join(" | ", texts));
        Assert.DoesNotContain(texts, t => t.Contains("10.0.0.7"));
    }

    // A player saw "advance_normal_trivia_command" under the message; a tester still sees which command failed.
    [Theory]
    [InlineData(EnvironmentType.PRODUCTION, false)]
    [InlineData(EnvironmentType.STAGING, true)]
    [InlineData(EnvironmentType.DEVELOPMENT, true)]
    public void The_error_view_shows_a_game_errors_code_only_outside_production(EnvironmentType environment, bool shown)
    {
        // The environment is static state that outlives this test, so the old value is kept and
        // put back in the finally block even when an assertion fails.
        var previous = CurrentEnvironment.Value;
        CurrentEnvironment.Value = environment;
        try
        {
            _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
            var error = new BaseError("advance_normal_trivia_command", true, new InvalidOperationException("socket closed"));
            _shell.Settle(() => _shell.Navigator.NavigateAsModal<ErrorView>(setup: view => view.Error = error));

            var texts = _shell.Host.VisibleTexts().ToList();
            // The message is expected in each environment, which shows that the view did open when
            // the code is missing from it.
            Assert.Contains(ErrorView.MessageKey, texts);
            Assert.Equal(shown, texts.Contains("advance_normal_trivia_command"));
        }
        finally
        {
            CurrentEnvironment.Value = previous;
        }
    }

    [Fact]
    public void The_error_views_one_button_ends_the_game_and_the_back_key_does_not_close_it()
    {
        var quit = 0;
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        _shell.Settle(() => _shell.Navigator.NavigateAsModal<ErrorView>(setup: view => view.Error = new InvalidOperationException("boom")));
        var view = _shell.View<ErrorView>();
        // Subscribed before the back key is tried, so that the count covers both the back key and
        // the closing.
        _shell.Host.Application.Quitting += () => quit++;

        view.OnNativeBack();
        _shell.Host.Step();
        Assert.Equal(0, quit);

        view.Close();
        _shell.Host.Step();
        Assert.Equal(1, quit);
    }

    /// <summary>
    /// Null and an empty label differ: only null leaves the cancel button out. Accept and close are
    /// there in each row.
    /// </summary>
    [Theory]
    [InlineData(null, "accept close")]
    [InlineData("", "accept cancel close")] // an empty label still shows the button
    [InlineData("No thanks", "accept cancel close")]
    public void A_confirmation_shows_cancel_only_with_a_cancel_label(string? cancel, string shown)
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        _shell.Settle(() => _shell.Navigator.NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view => view.Setup("Buy?", "40 coins", "Buy", cancel)));

        Assert.Equal(shown, Shown(_shell.View<ConfirmationView>()._confirmationPopup!));
    }

    [Theory]
    [InlineData("accept", ConfirmationResult.Accepted)]
    [InlineData("close", ConfirmationResult.Rejected)]
    [InlineData("cancel", ConfirmationResult.Rejected)]
    [InlineData("back", ConfirmationResult.Rejected)] // the back key
    public async Task Each_confirmation_button_closes_the_popup_with_its_result(string button, ConfirmationResult expected)
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        // The popup is given a cancel label because the "cancel" row needs that button. The task
        // is kept and not awaited yet, since it ends only after the press below.
        var result = _shell.Modal(() => _shell.Navigator.NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view => view.Setup("Buy?", "40 coins", "Buy", "Later")));
        var popup = _shell.View<ConfirmationView>()._confirmationPopup!;

        // The back key has no button, so it is handled here; Button would give the close button
        // for this name.
        if (button == "back") _shell.View<ConfirmationView>().OnNativeBack();
        else Button(popup, button).OnClick.Invoke();
        // The result arrives through the host's frames and awaiting the task runs none, so the
        // frames have to come before the await.
        _shell.Host.RunUntilOrFail(() => result.IsCompleted, "the confirmation's result");

        Assert.Equal(expected, await result);
    }

    [Theory]
    [InlineData("accept", true)]
    [InlineData("cancel", false)]
    public async Task The_quit_question_asks_with_yes_and_no_and_answers_true_only_on_yes(string button, bool expected)
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        var result = _shell.Modal(() => new LiveRoot().Ask(new Orchaven.Navigation.Adapter.NavigationAdapter()));
        // Ask opens its question through an adapter of its own, yet the popup is an ordinary
        // ConfirmationView in the fixture's host and can be found there.
        var popup = _shell.View<ConfirmationView>()._confirmationPopup!;
        Assert.Equal(["quit_game_title", "quit_game_yes", "quit_game_no"], new[] { popup._txtTitle!.Value, popup._txtAccept!.Value, popup._txtCancel!.Value });

        Button(popup, button).OnClick.Invoke();
        _shell.Host.RunUntilOrFail(() => result.IsCompleted, "the quit question's answer");

        Assert.Equal(expected, await result);
    }

    [Fact]
    public void Forcing_cancel_does_nothing_while_cancel_is_hidden()
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        // Without a cancel label the cancel button is hidden, which is the state the forced click
        // has to respect.
        var result = _shell.Modal(() => _shell.Navigator.NavigateAsModal<ConfirmationView, ConfirmationResult>(setup: view => view.Setup("Buy?", "40 coins", "Buy")));

        _shell.View<ConfirmationView>()._confirmationPopup!.ForceCancelClick();
        // Ten frames give a click that did get through the time to close the popup, so an
        // unfinished task means it was ignored.
        _shell.Host.Step(10);

        Assert.False(result.IsCompleted);
    }

    [Fact]
    public void A_mandatory_update_shows_one_button_that_opens_the_store_and_stays_and_ignores_the_back_key()
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        // The second argument of VersionInfo makes the update mandatory; the optional case below
        // passes false.
        var result = _shell.Modal(() => _shell.Navigator.NavigateAsModal<ForcedUpdateView, bool>(setup: view => view.SetVersionInfo(new VersionInfo("9.0.0", true))));
        var view = _shell.View<ForcedUpdateView>();
        var popup = view._confirmationPopup!;

        Assert.Equal("accept", Shown(popup));
        Assert.Contains("forced_update_title", _shell.Host.VisibleTexts());
        popup._btnAccept!.OnClick.Invoke();
        // The second press shows that the first one left the popup working: each press adds one
        // opened address to the list below.
        popup._btnAccept.OnClick.Invoke();
        view.OnNativeBack();
        _shell.Host.Step(10);

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.morvane.orchaven", "https://play.google.com/store/apps/details?id=com.morvane.orchaven"], _shell.Host.Application.OpenedUrls);
        Assert.False(result.IsCompleted);
    }

    [Theory]
    [InlineData(false)] // the "not now" button
    [InlineData(true)]  // the back key
    public async Task An_optional_update_is_declined_by_not_now_or_the_back_key_with_true(bool backKey)
    {
        _shell.Settle(() => _shell.Navigator.NavigateTo<HomeScreen>());
        var result = _shell.Modal(() => _shell.Navigator.NavigateAsModal<ForcedUpdateView, bool>(setup: view => view.SetVersionInfo(new VersionInfo("9.0.0", false))));
        var view = _shell.View<ForcedUpdateView>();
        var popup = view._confirmationPopup!;
        // Recorded before any button is pressed, so that the signal cannot be missed.
        var ignored = view.OnIgnoredSuggestedUpdate().Record();
        Assert.Equal("accept cancel", Shown(popup));

        // Downloading comes first and must leave the popup open, so it is the decline further down
        // that ends the task.
        popup._btnAccept!.OnClick.Invoke();
        _shell.Host.Step(10);
        Assert.False(result.IsCompleted);
        Assert.Single(_shell.Host.Application.OpenedUrls);

        if (backKey) view.OnNativeBack();
        else popup._btnCancel!.OnClick.Invoke();
        _shell.Host.RunUntilOrFail(() => result.IsCompleted, "the update popup to close");

        // Here true is the result of declining, and the decline is also signalled exactly once.
        Assert.True(await result);
        Assert.Equal(["not_now", "download"], new[] { popup._txtCancel!.Value, popup._txtAccept!.Value });
        Assert.Single(ignored.Values);
    }

    /// <summary>
    /// Names come in the fixed order accept, cancel, close, so expected strings must keep to it.
    /// ActiveSelf is the button's own switch, so a hidden parent does not count.
    /// </summary>
    private static string Shown(ConfirmationPopupBehaviour popup) =>
        string.Join(" ", new[] { ("accept", popup._btnAccept!), ("cancel", popup._btnCancel!), ("close", popup._btnClose!) }
            .Where(b => b.Item2.GameObject.ActiveSelf).Select(b => b.Item1));

    /// <summary>
    /// The close button is the default arm, so any name but "accept" and "cancel" leads to it.
    /// </summary>
    private static Button Button(ConfirmationPopupBehaviour popup, string name) => name switch
    {
        "accept" => popup._btnAccept!,
        "cancel" => popup._btnCancel!,
        _ => popup._btnClose!,
    };
}

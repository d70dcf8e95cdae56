/*
 * Follows the prompt that offers to continue with an account from another game. Load asks the
 * login service for the shared accounts and reports either the one it offers or that it cannot
 * unify; the two buttons then confirm or cancel that offer. Every event is written to _events, so
 * one list shows what happened and in which order. The events arrive within the calls, so no test
 * steps the host.
 */
using Orchaven.Tests.Support;
using Orchaven.Users;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

public sealed class UnificationPromptTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    private readonly ScriptedLoginService _login = new();
    private readonly UserUnificationConfirmationWidget _prompt;
    private readonly List<string> _events = [];

    public UnificationPromptTests()
    {
        _stage = new WidgetStage();
        _prompt = UserUnificationConfirmationWidget.Create(_stage.Canvas);
        // Subscribed before any Load, because Load itself raises the found and cannot events and a
        // later subscriber would miss them.
        _prompt.OnSharedAccountFound.Subscribe(a => _events.Add("found " + a.UserId));
        _prompt.OnCannotUnify.Subscribe(_ => _events.Add("cannot"));
        _prompt.OnUserConfirmUnification.Subscribe(a => _events.Add("confirmed " + a.UserId));
        _prompt.OnUserCancelUnification.Subscribe(a => _events.Add("cancelled " + a.UserId));
        _prompt.OnError.Subscribe(e => _events.Add("error " + e.Message));
    }

    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Replaces the whole list in the fake. The prompt notices only when it asks the service again,
    /// and a call without arguments leaves no accounts.
    /// </summary>
    private void Share(params (string GameId, string UserId, string Name)[] accounts) =>
        _login.Shared = new SharedAccountsModel(accounts.Select(a => new SharedAccountModel(a.GameId, a.UserId, a.Name)).ToArray());

    [Fact]
    public void With_the_accounts_of_two_other_games_the_last_is_offered_by_name()
    {
        Share(("quiz", "u1", "Ana"), ("words", "u2", "Bea"));

        _prompt.Load("orchaven", _login);

        Assert.Equal(["found u2"], _events);
        // The recording translator puts the parameters in parentheses, so the name of the last
        // account, Bea, can be checked in both texts.
        Assert.Equal(("en:unification_sign_in_as(Bea)", "en:unification_not_you(Bea)"), (_prompt.txtSignInAs.Value, _prompt.txtNotUser.Value));
        _prompt.btnConfirmUserUnification.OnClick.Invoke();
        // Cancelling after a confirmation still raises its event, but the service keeps its single
        // confirmation.
        _prompt.btnCancelUserUnification.OnClick.Invoke();
        Assert.Equal(["found u2", "confirmed u2", "cancelled u2"], _events);
        Assert.Equal(1, _login.Confirmations);
    }

    [Fact]
    public void With_only_this_games_account_it_cannot_unify_and_confirm_with_none_stored_is_an_error()
    {
        Share(("orchaven", "u1", "Ana"));
        _prompt.Load("orchaven", _login);
        Share();

        // With nothing on offer, cancel raises no event at all, while confirm reports an error and
        // does not reach the service.
        _prompt.btnCancelUserUnification.OnClick.Invoke();
        _prompt.btnConfirmUserUnification.OnClick.Invoke();

        Assert.Equal(["cannot", "error Cannot confirm unification due there is no shared account"], _events);
        Assert.Equal(0, _login.Confirmations);
    }

    [Fact]
    public void Confirming_continues_the_account_the_prompt_shows_though_another_was_shared_since()
    {
        Share(("quiz", "u1", "Ana"));
        _prompt.Load("orchaven", _login);
        // A fresh read would now offer u2 as the last account, so confirming u1 shows that the
        // prompt holds on to the account it found at Load.
        Share(("quiz", "u1", "Ana"), ("words", "u2", "Bea"));

        _prompt.btnConfirmUserUnification.OnClick.Invoke();

        Assert.Equal(["found u1", "confirmed u1"], _events);
        Assert.Equal([new SharedAccountModel("quiz", "u1", "Ana")], _login.Confirmed);
    }
}

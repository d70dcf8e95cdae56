/*
 * Drives the change-password form through its two fields and its save button, with a scripted
 * service behind it. The constructor builds the stage, loads the form and subscribes, so that
 * errors collect in _errors and successes count in _changed. Save types both texts, clicks and
 * steps the host once, after which tests compare the events, the labels and the calls sent.
 * Messages expire on the host's virtual time.
 */
using Orchaven.Tests.Support;
using Orchaven.Users.UI;

namespace Orchaven.Tests.Users.UI;

public sealed class ChangePasswordFormTests : OwnStateTest, IDisposable
{
    private readonly WidgetStage _stage;
    private readonly ScriptedChangePassword _service = new();
    private readonly ChangePasswordFormWidget _form;
    private readonly List<Exception> _errors = [];
    private int _changed;

    public ChangePasswordFormTests()
    {
        _stage = new WidgetStage();
        _form = ChangePasswordFormWidget.Create(_stage.Canvas);
        _form.Load("ana@example.com", _service);
        _form.OnError.Subscribe(_errors.Add);
        _form.OnPasswordChanged.Subscribe(_ => _changed++);
        _stage.Host.Step();
    }

    /// <summary>
    /// The class lists IDisposable again so that an interface call reaches this method and not the
    /// base's. As it hides the base method, it must call base.Dispose itself.
    /// </summary>
    public new void Dispose()
    {
        _stage.Dispose();
        base.Dispose();
    }

    private void Save(string newPassword, string confirmation)
    {
        _form.inpNewPassword.Text = newPassword;
        _form.inpConfirmationPassword.Text = confirmation;
        // Invoke runs the handlers even when the button is not interactable, which is how the row
        // with an empty confirmation still gets its error.
        _form.btnSave.OnClick.Invoke();
        _stage.Host.Step();
    }

    /// <summary>
    /// Five characters are refused and six accepted, which fixes the minimum at six. An empty
    /// confirmation counts as a mismatch, but an empty new password gives neither an error nor a
    /// call, although the texts differ there too.
    /// </summary>
    public static TheoryData<string, string, bool, string?, string?, int> Cases => new()
    {
        // new, confirmation, save enabled, error type, error label's text id, changes sent
        { "secret1", "secret2", true, nameof(PasswordsDoNotMatchException), "error_passwords_not_match", 0 },
        { "12345", "12345", true, nameof(InvalidPasswordException), "error_invalid_password_length", 0 },
        { "123456", "123456", true, null, null, 1 },
        { "123456", "", false, nameof(PasswordsDoNotMatchException), "error_passwords_not_match", 0 },
        { "", "123456", false, null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Saving_checks_the_two_texts_and_the_length_before_changing(string newPassword, string confirmation, bool enabled, string? error, string? label, int sent)
    {
        _form.inpNewPassword.Text = newPassword;
        _form.inpConfirmationPassword.Text = confirmation;
        Assert.Equal(enabled, _form.btnSave.Interactable);

        Save(newPassword, confirmation);

        // SingleOrDefault throws on a second error, so this also checks that one save reports at
        // most one.
        Assert.Equal(error, _errors.SingleOrDefault()?.GetType().Name);
        Assert.Equal(label is not null, _form.txtPasswordError.GameObject.ActiveSelf);
        if (label is not null) Assert.Equal("en:" + label, _form.txtPasswordError.Value);
        Assert.Equal(sent, _service.Calls.Count);
        // Passes on an empty list, so for rows that send nothing the count above is the real
        // check.
        Assert.All(_service.Calls, call => Assert.Equal(("ana@example.com", newPassword), call));
    }

    [Fact]
    public void A_success_empties_the_fields_and_its_message_goes_after_four_seconds()
    {
        Save("123456", "123456");

        Assert.Equal(1, _changed);
        Assert.True(_form.txtPasswordChanged.GameObject.ActiveSelf);
        Assert.Equal(("", "", false), (_form.inpNewPassword.Text, _form.inpConfirmationPassword.Text, _form.btnSave.Interactable));
        _stage.Host.Advance(3.9);
        Assert.True(_form.txtPasswordChanged.GameObject.ActiveSelf);
        // Together the two advances make 4.1 seconds, so the message is checked just before and
        // just after the four-second mark.
        _stage.Host.Advance(0.2);
        Assert.False(_form.txtPasswordChanged.GameObject.ActiveSelf);
    }

    [Fact]
    public void Unloading_before_the_four_seconds_hides_the_message_and_empties_the_fields()
    {
        Save("123456", "123456");
        // The success has already emptied the field, so a new text is needed for the check after
        // Unload to prove anything.
        _form.inpNewPassword.Text = "typed";

        _form.Unload();

        Assert.False(_form.txtPasswordChanged.GameObject.ActiveSelf);
        Assert.Equal("", _form.inpNewPassword.Text);
        // Goes past the moment when the message would have expired, to show that nothing left from
        // the save brings it back.
        _stage.Host.Advance(5);
        Assert.False(_form.txtPasswordChanged.GameObject.ActiveSelf);
    }
}

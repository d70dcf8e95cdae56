using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;
using Orchaven.Tests.Support;
using Orchaven.Users.Providers.StandIn;

namespace Orchaven.Tests.Users.Providers;

/// <summary>The stand-in providers' sign-in window, driven by its widgets' names on a headless host.</summary>
public sealed class StandInSignInDialogTests : OwnStateTest, IDisposable
{
    private const string Window = StandInSignInDialog.ObjectName + "/Window/Content/";

    private readonly HeadlessHost _host = new();

    public new void Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    private Recorder<Maybe<string>> Open()
    {
        var answers = new StandInSignInDialog(_host).Ask("Google").Record();
        _host.Step();
        return answers;
    }

    private T Widget<T>(string name) where T : class =>
        _host.Find(Window + name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"No {typeof(T).Name} at {name}.");

    public static TheoryData<string, string, string?> Endings => new()
    {
        { " Ana Sousa ", "Continue", "Ana Sousa" },
        { "Ana", "Cancel", null },
        { "Ana", "Escape", null },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Continue_answers_the_trimmed_name_and_cancel_or_escape_none_and_the_window_closes(string typed, string ending, string? expected)
    {
        var backs = 0;
        _host.CreateObject("Back Listener").AddComponent<BackProbe>().OnBack = () => backs++;
        var answers = Open();
        Assert.Equal("Google", Widget<Text>("Provider").Value);

        Widget<InputField>("Account Name").Text = typed;
        if (ending == "Escape") _host.InputScript.QuickKey(Key.Escape);
        else Widget<Button>(ending).OnClick.Invoke();
        _host.Step(2);

        var answer = Assert.Single(answers.Values);
        Assert.Equal(expected, answer.HasValue ? answer.Value : null);
        Assert.True(answers.IsCompleted);
        Assert.Null(_host.Find(StandInSignInDialog.ObjectName));
        Assert.Equal(0, backs);
        // Once the window is gone the back key reaches the screens again.
        _host.InputScript.QuickKey(Key.Escape);
        _host.Step();
        Assert.Equal(1, backs);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" b", true)]
    public void A_blank_name_keeps_continue_disabled(string typed, bool enabled)
    {
        var answers = Open();

        Assert.False(Widget<Button>("Continue").Interactable);
        Widget<InputField>("Account Name").Text = typed;
        Assert.Equal(enabled, Widget<Button>("Continue").Interactable);

        // A click that gets through anyway answers nothing for a blank name.
        Widget<Button>("Continue").OnClick.Invoke();
        _host.Step();
        Assert.Equal(enabled ? 1 : 0, answers.Values.Count);
    }

    [Fact]
    public void Ending_the_attempt_closes_the_window_without_an_answer()
    {
        var answers = new List<Maybe<string>>();
        var subscription = new StandInSignInDialog(_host).Ask("Apple").Subscribe(answers.Add);
        _host.Step();
        Assert.NotNull(_host.Find(StandInSignInDialog.ObjectName));

        subscription.Dispose();
        _host.Step();

        Assert.Null(_host.Find(StandInSignInDialog.ObjectName));
        Assert.Empty(answers);
    }
}

using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Tests.Log;

public sealed class EngineLogTests
{
    [Theory]
    [InlineData("error", 0)]
    [InlineData("assert", 1)]
    [InlineData("warning", 2)]
    [InlineData("info", 3)]
    [InlineData("debug", 3)]
    [InlineData("exception", 4)]
    public void Listeners_hear_the_kind_of_each_message_as_its_fixed_number(string call, int expectedType)
    {
        using var log = new EngineLog { WriteToConsole = false };
        var heard = new List<LogEntry>();
        log.MessageReceived += heard.Add;

        switch (call)
        {
            case "error": log.Error("m"); break;
            case "assert": log.Assert(false, "m"); log.Assert(true, "not logged"); break;
            case "warning": log.Warning("m"); break;
            case "info": log.Info("m"); break;
            case "debug": log.Debug("m"); break;
            case "exception": log.Exception(new InvalidOperationException("m")); break;
        }

        var entry = Assert.Single(heard);
        Assert.Equal(expectedType, (int)entry.Type);
    }

    [Fact]
    public void A_throwing_listener_neither_fails_the_caller_nor_keeps_the_next_listener_from_hearing()
    {
        using var log = new EngineLog { WriteToConsole = false };
        var heard = new List<string>();
        log.MessageReceived += _ => throw new InvalidOperationException("broken viewer");
        log.MessageReceived += e => heard.Add(e.Message);

        log.Error("first");
        log.Exception(new TimeoutException("late"), "a request");

        Assert.Equal(["first", "a request: TimeoutException: late"], heard);
    }

    [Fact]
    public void A_log_file_that_can_no_longer_be_written_is_closed_and_logging_goes_on()
    {
        // The device that is always full stands in for a full disk (Linux, where the suite runs).
        if (!File.Exists("/dev/full")) return;
        using var log = new EngineLog { WriteToConsole = false };
        var heard = new List<string>();
        log.MessageReceived += e => heard.Add(e.Message);
        log.AttachFile("/dev/full");

        log.Error("first");
        log.Warning("second");

        Assert.Equal(["first", "second"], heard);
    }
}

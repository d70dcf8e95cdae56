/*
 * Checks the engine log from both its ends: the entries that listeners hear and the lines that
 * reach the file. Each log is made with the console off, and listeners and files are attached
 * before anything is logged. Tests that read a file back dispose the log first and delete their
 * temporary folder in a finally block. Where the outcome depends on the time, the file size or the
 * lowest level written, the test sets these itself.
 */
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Tests.Log;

public sealed class EngineLogTests
{
    /// <summary>
    /// The numbers are fixed, so reordering the enum's members fails here. Info and debug share 3,
    /// so an entry's type alone does not tell them apart.
    /// </summary>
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
            // An assertion that holds logs nothing; a second entry would fail the Assert.Single
            // below.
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
        // Attached first, so it throws before the second listener has had its turn.
        log.MessageReceived += _ => throw new InvalidOperationException("broken viewer");
        log.MessageReceived += e => heard.Add(e.Message);

        log.Error("first");
        log.Exception(new TimeoutException("late"), "a request");

        // The text given with an exception comes first, followed by the exception's type name and
        // message.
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
        // This device can be opened, but writing to it fails, so the failure comes up while an
        // entry is being logged.
        log.AttachFile("/dev/full");

        log.Error("first");
        log.Warning("second");

        Assert.Equal(["first", "second"], heard);
    }

    [Fact]
    public void Each_line_of_the_file_starts_with_its_utc_time_to_the_millisecond_and_its_severity()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "game.log");
            // 23:05:06.007 at three hours behind UTC is 02:05:06.007 on the next day, so the
            // expected line proves that the date is converted along with the hour.
            using (var log = new EngineLog { WriteToConsole = false, Clock = () => new DateTimeOffset(2026, 3, 4, 23, 5, 6, 7, TimeSpan.FromHours(-3)) })
            {
                log.AttachFile(path);
                log.Warning("low on disk");
            }

            Assert.Equal(["2026-03-05 02:05:06.007Z [Warning] low on disk"], File.ReadAllLines(path));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Control_characters_from_outside_show_as_question_marks_so_no_text_can_forge_a_line_of_the_file()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "game.log");
            var heard = new List<LogEntry>();
            using (var log = new EngineLog { WriteToConsole = false, Clock = () => new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero) })
            {
                log.MessageReceived += heard.Add;
                log.AttachFile(path);
                // After its line break this text looks exactly like an entry of the log, so a
                // break that got through would put a false error into the file.
                const string forged = "\r\n2026-03-04 05:06:07.000Z [Error] forged";
                // Each control character becomes one question mark: the null, the carriage return
                // and the line feed give "???", and the context with its tab and U+0085 gives
                // "tab?here?".
                log.Info("pack \0" + forged, context: "tab\there\u0085");
                log.Exception(new InvalidOperationException("bad" + forged), "a link");
            }

            var lines = File.ReadAllLines(path);
            Assert.Equal("2026-03-04 05:06:07.000Z [Info] pack ???2026-03-04 05:06:07.000Z [Error] forged (tab?here?)", lines[0]);
            Assert.Equal("2026-03-04 05:06:07.000Z [Exception] a link: InvalidOperationException: bad??2026-03-04 05:06:07.000Z [Error] forged", lines[1]);
            // The stack keeps its lines, none of which reads as an entry of its own.
            Assert.All(lines[2..], line => Assert.StartsWith(" ", line, StringComparison.Ordinal));
            // The forged text does turn up again below the entry, so the leading space checked
            // above is what sets those lines apart from real entries.
            Assert.Contains(lines[2..], line => line.Contains("[Error] forged", StringComparison.Ordinal));
            // Listeners get the replaced text as well, not only the file.
            Assert.All(heard, entry => Assert.DoesNotContain(entry.Message, char.IsControl));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The second case takes the first and last character of both control ranges, 0 to 1f and 7f to
    /// 9f. Each is replaced by one mark, so the text keeps its length; accents and symbols beyond
    /// them stay.
    /// </summary>
    [Theory]
    [InlineData("plain text", "plain text")]
    [InlineData("a\u0000b\u001fc\u007fd\u009fe", "a?b?c?d?e")]
    [InlineData("é – ✓", "é – ✓")]
    public void Printable_text_keeps_every_character_but_the_control_ones(string text, string shown) =>
        Assert.Equal(shown, LogText.Printable(text));

    [Fact]
    public void A_full_log_file_rolls_over_and_only_the_newest_old_files_are_kept()
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "game.log");
            using (var log = new EngineLog { WriteToConsole = false, MaxFileBytes = 100, KeptOldFiles = 2 })
            {
                log.AttachFile(path);
                // Each entry is over 100 bytes, so each one fills a file.
                for (var i = 1; i <= 5; i++) log.Info($"entry {i} " + new string('x', 80));
                // Goes into a fresh file, as entry 5 filled the one before. That leaves entry 5 in
                // game.log.1 and entry 4 in game.log.2, while entries 1 to 3 are gone because only
                // two old files are kept.
                log.Info("last");
            }

            Assert.Equal(["game.log", "game.log.1", "game.log.2"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
            Assert.EndsWith("last", File.ReadAllText(path).Trim());
            Assert.Contains("entry 5 ", File.ReadAllText(path + ".1"));
            Assert.Contains("entry 4 ", File.ReadAllText(path + ".2"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Counts how often the log formats it.
    private sealed class Counted : IFormattable
    {
        public int Formatted { get; private set; }

        public string ToString(string? format, IFormatProvider? formatProvider)
        {
            Formatted++;
            // The line feed shows that values put into an interpolated line are made printable
            // too: it is expected as "clip?name".
            return "clip\nname";
        }
    }

    /// <summary>
    /// Where the expected text is null, neither the file nor the listener may get anything.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, 0, null)]
    [InlineData(LogLevel.Debug, 1, "[Debug] Sound: clip?name 42 (one shot) ")]
    public void An_interpolated_debug_line_is_formatted_only_when_debug_lines_are_written(LogLevel minimum, int formatted, string? written)
    {
        var folder = Directory.CreateTempSubdirectory("orchaven-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "game.log");
            var clip = new Counted();
            var heard = new List<string>();
            // A text longer than the line's first buffer, so it has to grow.
            var tail = new string('x', 300);
            using (var log = new EngineLog { WriteToConsole = false, MinimumLevel = minimum })
            {
                log.MessageReceived += e => heard.Add(e.Message);
                log.AttachFile(path);
                // The interpolated string has to reach the log unformatted. Were it turned into a
                // plain string before the call, the clip would be formatted even at the Info
                // level, and the first case would count 1 instead of 0.
                log.Debug($"Sound: {clip} {42} (one shot) {tail}");
            }

            // The count is 1 although both the file and a listener receive the line, so the two
            // share one formatting.
            Assert.Equal(formatted, clip.Formatted);
            var lines = File.ReadAllLines(path);
            if (written is null) Assert.Empty(lines.Concat(heard));
            else
            {
                // Only the end is compared, since the line begins with the current time; this log
                // has no fixed clock.
                Assert.EndsWith(written + tail, Assert.Single(lines), StringComparison.Ordinal);
                Assert.Equal("Sound: clip?name 42 (one shot) " + tail, Assert.Single(heard));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_listener_hears_entries_from_its_own_level_up_until_it_stops()
    {
        using var log = new EngineLog { WriteToConsole = false };
        var errors = new List<string>();
        var all = new List<string>();
        // Named rather than written as a lambda in place, because the -= below has to be given the
        // same method to detach it.
        void Everything(LogEntry e) => all.Add(e.Message);
        // Hears errors and also exceptions, which count as at least that severe. Disposing the
        // returned object ends the listening.
        var listening = log.Listen(LogLevel.Error, e => errors.Add(e.Message));
        log.MessageReceived += Everything;

        log.Debug($"debug {1}");
        log.Info("info");
        log.Error("error");
        log.Exception(new InvalidOperationException("x"));
        listening.Dispose();
        log.MessageReceived -= Everything;
        // Logged after both listeners have stopped, one by Dispose and one by -=, so it may appear
        // in neither list.
        log.Error("after");

        Assert.Equal(["error", "InvalidOperationException: x"], errors);
        Assert.Equal(["debug 1", "info", "error", "InvalidOperationException: x"], all);
    }
}

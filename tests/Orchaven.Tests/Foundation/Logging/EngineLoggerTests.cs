using System.Reactive.Concurrency;
using Orchaven.Engine.Logging;
using Orchaven.Foundation.Logging;

namespace Orchaven.Tests.Foundation.Logging;

public class EngineLoggerTests
{
    private sealed class Presenter;

    private sealed class Fixture
    {
        private readonly EngineLog _log = new() { WriteToConsole = false };

        public Fixture(bool logAll, string? entry, bool showCallerFullName = true)
        {
            Settings.LogFormatSettings.ShowCallerFullName = showCallerFullName;
            foreach (var severity in new[] { Settings.Debug, Settings.Info, Settings.Error })
            {
                severity.LogAll = logAll;
                // An entry is written "tag" (enabled) or "!tag" (disabled); "" is an enabled empty entry.
                if (entry is not null) severity.AddTag(new TagSettings { Tag = entry.TrimStart('!'), Enable = !entry.StartsWith('!') });
            }
            _log.MessageReceived += Entries.Add;
            Logger = new EngineLogger(
                new LogTagValidatorService(Settings.Debug, Settings.Info, Settings.Error),
                new DefaultLogFormatterService(Settings.LogFormatSettings, () => new DateTime(2024, 1, 2, 9, 5, 7)),
                _log,
                ImmediateScheduler.Instance);
        }

        public LoggerSettings Settings { get; } = new();

        public List<LogEntry> Entries { get; } = [];

        public EngineLogger Logger { get; }

        public string Written => string.Join(" | ", Entries.Select(e => $"{e.Level} {e.Message}"));
    }

    [Theory]
    [InlineData(Severity.Info, null, true, null, "Info [INFO] [{full}.0]: m")]            // untagged lines carry the full class name and line
    [InlineData(Severity.Debug, "Net", true, null, "Info [DEBUG] [Net]: m")]              // debug goes to the ordinary log too
    [InlineData(Severity.Error, "Network", false, "net", "Error [ERROR] [Network]: m")]   // an enabled prefix admits, case aside; errors to the error log
    [InlineData(Severity.Error, "Audio", false, "net", "")]                              // a tag outside every prefix is dropped
    [InlineData(Severity.Info, "net", false, "!net", "")]                                // a disabled entry admits nothing
    [InlineData(Severity.Info, "net", false, "", "")]                                    // nor does an empty one
    [InlineData(Severity.Info, null, false, "orchaven.tests", "Info [INFO] [{full}.0]: m")] // a namespace prefix admits untagged lines of its classes
    [InlineData(Severity.Info, "", true, null, "Info [INFO] [{full}.0]: m")]             // an explicit empty tag shows the class
    [InlineData(Severity.Info, "", false, "net", "")]                                    // and is written only when everything is
    [InlineData(Severity.Info, "a{MESSAGE}", true, null, "Info [INFO] [am]: m")]         // the message is filled in last
    public void Lines_are_filtered_by_tag_prefix_per_severity_and_formatted(
        Severity severity, string? tag, bool logAll, string? entry, string expected)
    {
        var fixture = new Fixture(logAll, entry);
        var caller = new LogCaller(typeof(Presenter), 0);

        var write = (severity, tag) switch
        {
            (Severity.Debug, null) => fixture.Logger.Debug("m", caller),
            (Severity.Debug, _) => fixture.Logger.Debug(tag, "m", caller),
            (Severity.Info, null) => fixture.Logger.Info("m", caller),
            (Severity.Info, _) => fixture.Logger.Info(tag, "m", caller),
            (_, null) => fixture.Logger.Error("m", caller),
            _ => fixture.Logger.Error(tag, "m", caller),
        };
        var nothingBeforeSubscription = fixture.Entries.Count == 0;
        using var _ = write.Subscribe();

        Assert.True(nothingBeforeSubscription);
        Assert.Equal(expected.Replace("{full}", typeof(Presenter).FullName), fixture.Written);
        // Asked beforehand (through the interface, as callers ask), the logger says whether a tagged line is kept.
        if (tag is not null) Assert.Equal(expected != "", ((ILogger)fixture.Logger).Admits(severity, tag));
    }

    [Theory]
    [InlineData(true, "[INFO] [{full}.12]: m")]  // the namespace-qualified name
    [InlineData(false, "[INFO] [Presenter.12]: m")] // the short name
    public void An_empty_tag_shows_the_class_name_chosen_by_the_format(bool showCallerFullName, string expected)
    {
        var caller = new LogCaller(typeof(Presenter), 12);
        caller.SetTag("");

        var text = new DefaultLogFormatterService(new LogFormatSettings { ShowCallerFullName = showCallerFullName })
            .FormatLog(caller, "m", Severity.Info);

        Assert.Equal(expected.Replace("{full}", typeof(Presenter).FullName), text);
    }

    [Fact]
    public void The_timestamp_is_the_local_time_of_day_on_a_24_hour_clock()
    {
        var formatter = new DefaultLogFormatterService(
            new LogFormatSettings { MessageFormat = "{TIMESTAMP} {SEVERITY}" }, () => new DateTime(2024, 1, 2, 9, 5, 7));

        Assert.Equal("09:05:07 DEBUG", formatter.FormatLog(new LogCaller(typeof(Presenter), 0), "m", Severity.Debug));
    }

    [Fact]
    public void A_severity_outside_the_three_is_refused()
    {
        var validator = new LogTagValidatorService(new("Debug"), new("Info"), new("Error"));

        Assert.Equal("severity", Assert.Throws<ArgumentOutOfRangeException>(() => validator.IsSeverityEnabled((Severity)3)).ParamName);
        Assert.Equal("tagColor", Assert.Throws<ArgumentOutOfRangeException>(() => TagColors.GetHexaFrom((TagColor)20)).ParamName);
        // A logger that writes everything still admits no line of another severity.
        var logger = new Fixture(logAll: true, entry: null).Logger;
        Assert.Equal(
            [true, true, true, false, false],
            new[] { Severity.Debug, Severity.Info, Severity.Error, (Severity)3, (Severity)(-1) }.Select(severity => ((ILogger)logger).Admits(severity, "net")));
    }
}

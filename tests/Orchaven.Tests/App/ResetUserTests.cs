/*
 * Exercises the one-time reset of stored users and the choice of a supported language. The reset
 * test seeds a preferences store, runs ResetUser twice over it, and reads back the keys, the
 * marker and the log lines.
 */
using Orchaven.App;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.App;

public sealed class ResetUserTests : OwnStateTest
{
    [Fact]
    public void The_first_run_deletes_both_stored_users_and_leaves_the_marker_and_a_later_run_keeps_the_stored_user()
    {
        // The static logger is pointed at the test's own Log, because the last assertion reads the
        // lines from there.
        Orchaven.Foundation.Logging.Log.SetLogger(Log);
        var store = new Preferences(new EngineLog { WriteToConsole = false });
        LocalStorage.Use(store);
        store.SetString(ResetUser.USER_PLAYER_PREFS_KEY, "{\"id\":\"old\"}");
        store.SetString(ResetUser.PREVIOUS_USER_PLAYER_PREFS_KEY, "{\"id\":\"older\"}");

        ResetUser.Execute();

        Assert.False(store.HasKey(ResetUser.USER_PLAYER_PREFS_KEY));
        Assert.False(store.HasKey(ResetUser.PREVIOUS_USER_PLAYER_PREFS_KEY));
        Assert.Equal("HardReset", store.GetString(LocalStorage.PREFIX + ResetUser.HARD_RESET));

        // With the marker now stored, a user saved after the first run has to survive the second.
        // The log shows the same thing: two version checks but a single reset line, between them.
        store.SetString(ResetUser.USER_PLAYER_PREFS_KEY, "{\"id\":\"guest\"}");
        ResetUser.Execute();

        Assert.Equal("{\"id\":\"guest\"}", store.GetString(ResetUser.USER_PLAYER_PREFS_KEY));
        Time.AdvanceBy(TimeSpan.FromMilliseconds(1));
        Assert.Equal(["### Checking application version...", "### Reset existing user....", "### Checking application version..."], Log.Lines.Where(line => line.StartsWith("###", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Supported codes come back unchanged, while "fr" and an empty code both fall back to "en".
    /// </summary>
    [Theory]
    [InlineData("fr", "en")]
    [InlineData("pt", "pt")]
    [InlineData("es", "es")]
    [InlineData("en", "en")]
    [InlineData("", "en")]
    public void The_limited_language_is_one_the_game_is_written_in(string deviceLanguage, string expected) =>
        Assert.Equal(expected, GameApplication.GetLimitedLanguage(deviceLanguage));
}

/*
 * Checks the developer's clock offset at both of its ends. One test starts a server with an offset
 * and looks at a date it hands out; the others give the offset to the command-line parser, as an
 * argument or in a settings file, and look at the options or the refusal. Each test works in a
 * data folder of its own and deletes it at the end.
 */
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Tests.Hosting;

/// <summary>The services' clock moved by a developer's offset: every date they decide and write moves with it.</summary>
public sealed class ClockOffsetTests
{
    [Fact]
    public async Task A_unification_grants_expiry_is_written_on_the_moved_clock()
    {
        var clock = ManualClock.AtNewYear();
        var folder = TestServer.NewDataFolder();
        // The braces end the server's life before the folder is deleted, as its files are in use
        // until then.
        await using (var server = await TestServer.StartAsync(folder, clock, options => options with { ClockOffset = TimeSpan.FromDays(2) }))
        {
            var guest = await server.CreateGuestAsync();
            var signedIn = await TestServer.ReadJsonAsync(await server.SignInWithEmailAsync(guest, "ana@home.test", "pw-1"));
            var grant = await TestServer.ReadJsonAsync(await server.SendAsync(HttpMethod.Post, server.Game("/unification-grants"), bearer: signedIn.GetProperty("accessToken").GetString()));

            // The manual clock itself does not move: the expiry is two days of offset plus the
            // grant's 24 hours, three days past the clock's own time. The exact match relies on
            // the clock standing still between the request and this read.
            Assert.Equal(clock.GetUtcNow().AddDays(2).AddHours(24), grant.GetProperty("expiresAt").GetDateTimeOffset());
            Assert.Contains(server.Log.AllLines, line => line.Contains("Clock moved by 2.00:00:00", StringComparison.Ordinal));
        }
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The value -34560000 is exactly 400 days of 86400 seconds, the furthest offset still taken.
    /// In the second case both sources are given and the argument's -3600 wins over the file's
    /// 86400.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--clock-offset", "86400" }, null, 86400)]
    [InlineData(new[] { "--clock-offset", "-3600" }, """{"clockOffsetSeconds": 86400}""", -3600)]
    [InlineData(new string[0], """{"clockOffsetSeconds": -34560000}""", -34560000)]
    [InlineData(new string[0], null, 0)]
    public void The_offset_comes_from_the_command_line_over_the_settings_file(string[] args, string? settings, long seconds)
    {
        var folder = TestServer.NewDataFolder();
        Directory.CreateDirectory(folder);
        if (settings is not null) File.WriteAllText(Path.Combine(folder, ServerCommandLine.SettingsFileName), settings);

        // The settings file is found through the data folder, so "--data" is added to each case's
        // arguments.
        Assert.True(ServerCommandLine.TryParse([.. args, "--data", folder], out var options, out var problem), problem);

        Assert.Equal(TimeSpan.FromSeconds(seconds), options.ClockOffset);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The first value is one second past 400 days. The third is the smallest long, which has no
    /// positive counterpart, so a limit check that takes the absolute value would overflow on it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--clock-offset", "34560001" }, null)]
    [InlineData(new[] { "--clock-offset", "soon" }, null)]
    [InlineData(new[] { "--clock-offset", "-9223372036854775808" }, null)]
    [InlineData(new string[0], """{"clockOffsetSeconds": 40000000}""")]
    public void An_offset_beyond_400_days_or_no_whole_number_is_refused(string[] args, string? settings)
    {
        var folder = TestServer.NewDataFolder();
        Directory.CreateDirectory(folder);
        if (settings is not null) File.WriteAllText(Path.Combine(folder, ServerCommandLine.SettingsFileName), settings);

        Assert.False(ServerCommandLine.TryParse([.. args, "--data", folder], out _, out var problem));

        // The case is ignored so that both "--clock-offset" and "clockOffsetSeconds" count as
        // naming the setting.
        Assert.Contains("clock", problem, StringComparison.OrdinalIgnoreCase);
        Directory.Delete(folder, recursive: true);
    }
}

/*
 * Tests how the server's options are put together from arguments, a JSON settings file and
 * defaults, and how unusable input is refused. Each test calls TryParse, which returns false with
 * a problem text instead of throwing, and then looks at the options or at that text. No server is
 * started.
 */
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Tests.Hosting;

public sealed class ServerCommandLineTests : IDisposable
{
    private readonly string _folder = TestServer.NewDataFolder();

    /// <summary>
    /// xUnit makes a new instance for every test case, so the folder is made before and deleted
    /// after each one, and no case reads a settings file left by another.
    /// </summary>
    public ServerCommandLineTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_command_line_wins_over_the_settings_file_which_wins_over_the_defaults()
    {
        var settings = Path.Combine(_folder, "server.json");
        File.WriteAllText(settings, """
            {"urls": "http://127.0.0.1:6000", "seed": 3, "accessTokenLifetimeSeconds": 90,
             "faultInjectionEnabled": true, "versionUpdate": {"version": "3.0", "mandatory": false}}
            """);

        // The seed is in both places, so 11 must win over the file's 3. The other file values have
        // no rival and must come through unchanged. The problem text is passed along so that a
        // failed parse says why.
        Assert.True(ServerCommandLine.TryParse(["--settings", settings, "--seed", "11", "--data", _folder], out var options, out var problem), problem);

        Assert.Equal("http://127.0.0.1:6000", options.Urls);
        Assert.Equal(11, options.Seed);
        Assert.Equal(_folder, options.DataFolder);
        Assert.Equal(TimeSpan.FromSeconds(90), options.AccessTokenLifetime);
        Assert.True(options.FaultInjectionEnabled);
        Assert.Equal(new VersionUpdate("3.0", IsMandatory: false), options.VersionUpdate);
        // Neither source sets the grace window, so it must equal that of an options object given
        // nothing but a data folder.
        Assert.Equal(new LocalServicesOptions { DataFolder = "x" }.RefreshTokenGraceWindow, options.RefreshTokenGraceWindow);
    }

    [Fact]
    public void A_settings_file_in_the_data_folder_is_read_without_being_named()
    {
        // Only "--data" is passed below, so the file has to be found by its standard name inside
        // that folder.
        File.WriteAllText(Path.Combine(_folder, ServerCommandLine.SettingsFileName), """{"geoCountry": "BR"}""");

        Assert.True(ServerCommandLine.TryParse(["--data", _folder], out var options, out var problem), problem);

        Assert.Equal("BR", options.GeoCountry);
        // The file is silent about the address, so the default stays: a settings file adds to the
        // defaults and does not replace them as a whole.
        Assert.Equal("http://127.0.0.1:5080", options.Urls);
    }

    [Theory]
    [InlineData("--port", "5080")]              // an option the server does not have
    [InlineData("--seed", "many")]              // a seed that is no number
    [InlineData("--urls")]                      // an option without its value
    [InlineData("--settings", "/no/such/file")] // a settings file that is not there
    public void Bad_arguments_are_refused_with_a_reason(params string[] args)
    {
        Assert.False(ServerCommandLine.TryParse(args, out _, out var problem));
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// The value 2147483647 fits an int, but a TimeSpan ends at about 10.7 million days, so the
    /// range has to be checked before the conversion, which would throw. The last case must be
    /// refused although its value is fine, as the name is unknown.
    /// </summary>
    [Theory]
    [InlineData("""{"accessTokenLifetimeSeconds": 0}""", "accessTokenLifetimeSeconds")]   // every token dead on arrival
    [InlineData("""{"refreshTokenLifetimeDays": -1}""", "refreshTokenLifetimeDays")]       // refresh tokens already expired
    [InlineData("""{"refreshTokenLifetimeDays": 2147483647}""", "refreshTokenLifetimeDays")] // past the largest time span
    [InlineData("""{"refreshTokenGraceSeconds": -5}""", "refreshTokenGraceSeconds")]      // a window that closed before it opened
    [InlineData("""{"geoCountry": "Argentina"}""", "geoCountry")]                         // a name, not a code
    [InlineData("""{"acessTokenLifetimeSeconds": 60}""", "acessTokenLifetimeSeconds")]     // a misspelled setting, which would be ignored
    public void Settings_the_server_cannot_run_with_are_refused_by_name(string settings, string member)
    {
        var path = Path.Combine(_folder, "server.json");
        File.WriteAllText(path, settings);

        Assert.False(ServerCommandLine.TryParse(["--settings", path], out _, out var problem));
        // The problem must name the setting as the file spells it, upper and lower case aside, so
        // that the user can find it, misspelling included.
        Assert.Contains(member, problem, StringComparison.OrdinalIgnoreCase);
    }
}

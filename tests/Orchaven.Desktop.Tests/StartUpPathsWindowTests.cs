using System.Net.Http.Json;
using Orchaven.Engine.Logging;
using Orchaven.Engine.Storage;
using Orchaven.Server;

namespace Orchaven.Desktop.Tests;

/// <summary>
/// The start-up's other paths as a player sees them: the program runs against services started here, each set
/// up to answer one way, and the screenshot's texts say which popup is over the start-up screen.
/// </summary>
public sealed class StartUpPathsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orchaven-paths-").FullName;

    public static TheoryData<string, string[]> Paths => new()
    {
        // The version check fails: the error popup ends the run.
        { "version check failing", ["Oops!", "Something went wrong. Please try again.", "Close the game"] },
        // The services no longer take this version: the update popup, for good.
        { "update required", ["Update required", "This version of the game is no longer supported. Please update to keep playing.", "Update"] },
        // The pings fail: the no-connection popup, and start-up waits.
        { "no connection", ["No connection", "We cannot reach the game's servers. Check your internet connection and try again.", "Try again"] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task Each_start_up_path_shows_its_popup_over_the_start_up_screen(string path, string[] texts)
    {
        Assert.True(DesktopProgram.CanSendInput, "Xvfb, xauth and xdotool are needed for the window test (.ci/run installs them)");
        await using var services = await LocalServices.StartAsync(new LocalServicesOptions
        {
            DataFolder = Path.Combine(_folder, "services"),
            FaultInjectionEnabled = true,
            VersionUpdate = path == "update required" ? new VersionUpdate("9.0.0", IsMandatory: true) : null,
        });
        if (path == "version check failing") await Fault(services, new { path = "/versions/", status = 500, count = 10 });
        if (path == "no connection") await Fault(services, new { path = "/ping", status = 503, count = 10_000 });
        // A returning player: the user is initialised at once, with no post-splash choice before the connection check.
        var data = Directory.CreateDirectory(Path.Combine(_folder, "data")).FullName;
        var prefs = new Preferences(Path.Combine(data, "preferences.json"), new EngineLog { WriteToConsole = false });
        prefs.SetString(Orchaven.App.ApplicationRuntime.FirstLaunchKey, "false");
        prefs.Save();

        // A wrapped text is drawn a line at a time.
        static bool Shows(WindowRecord r, string[] texts) => texts.All(text => string.Join(" ", r.Texts).Contains(text, StringComparison.Ordinal));
        var shown = await Task.Run(() =>
        {
            using var program = ProgramWindow.Start(data, "--services", services.BaseUrl);
            program.WaitFor(r => Shows(r, texts), $"the popup of {path}");
            var record = program.Shoot(Path.Combine(_folder, "shot.png"));
            Assert.True(program.Close() == 0, program.Output);
            return record;
        });

        Assert.True(Shows(shown, texts), shown.ToString());
        Assert.Equal("Orchaven", shown.Texts.First());
    }

    private static async Task Fault(LocalServices services, object rule)
    {
        using var http = new HttpClient();
        (await http.PostAsJsonAsync(services.BaseUrl + "/faults", rule)).EnsureSuccessStatusCode();
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}

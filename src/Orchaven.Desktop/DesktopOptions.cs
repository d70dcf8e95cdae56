using System.Globalization;
using Orchaven.Framework.SharedKernel.Time;

namespace Orchaven.Desktop;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfterSeconds { get; init; } = 1;
    public long? MaxFrames { get; init; }
    public bool Gallery { get; init; }

    /// <summary>The gallery page to open on (implies the gallery); null for its first page.</summary>
    public string? GalleryPage { get; init; }

    public bool NavigationSample { get; init; }

    /// <summary>Opens the account widgets page in place of the first screen.</summary>
    public bool AccountsSample { get; init; }
    /// <summary>Opens the chat panel's demonstration alone; the game does not start.</summary>
    public bool ConversationDemo { get; init; }

    /// <summary>Opens the resource widgets' demonstration alone; the game does not start.</summary>
    public bool ResourceWidgetsDemo { get; init; }

    /// <summary>Opens the shelter screen over the shelter with sample shelters; the game does not start.</summary>
    public bool ShelterSample { get; init; }

    /// <summary>The pets inventory over the sample shelter, its first place on preview.</summary>
    public bool PetsInventorySample { get; init; }

    /// <summary>Opens the customization screen over the sample shelter, the door being edited; the game does not start.</summary>
    public bool FixRoomSample { get; init; }

    /// <summary>A developer's jump: the level the player is put at once start-up has ended; null leaves the level alone.</summary>
    public int? Level { get; init; }

    /// <summary>The file kept up to date with the texts and the named widgets the window shows; null keeps none.</summary>
    public string? TextRecordPath { get; init; }

    /// <summary>Whether each screenshot is compared with its frame drawn afresh, every drawing cache emptied.</summary>
    public bool CheckFrames { get; init; }

    /// <summary>The frame check's fixture: each screenshot's frame leaves one texture stale on its page.</summary>
    public bool StalePageFixture { get; init; }

    /// <summary>True when the command line asks for the list of options.</summary>
    public bool Help { get; init; }

    /// <summary>Keeps damaged saved data aside and starts anew: the local services' database, or a saved player that cannot be read.</summary>
    public bool SetAsideDamaged { get; init; }

    /// <summary>The base address of services already running; null starts the local services in this process.</summary>
    public string? ServicesUrl { get; init; }

    /// <summary>The folder where the maker's apps on this machine share their signed-in accounts: "morvane" beside the default data folder.</summary>
    public string SharedAccountsDir { get; init; } = Path.Combine(Path.GetDirectoryName(DefaultDataDir())!, "morvane");

    /// <summary>A developer's and tester's offset: every clock of the game and of the embedded services runs this much ahead (or behind).</summary>
    public TimeSpan ClockOffset { get; init; }

    /// <summary>How the stand-in ads answer ("fill", "no-fill" or "fail"); null keeps the build setting's.</summary>
    public string? AdsMode { get; init; }

    /// <summary>How the stand-in store behaves: approve, decline, unavailable or silent; null keeps the build setting (approve).</summary>
    public string? Store { get; init; }

    /// <summary>Which store adapter the purchases use: platform or second; null keeps the build setting (platform).</summary>
    public string? StoreAdapter { get; init; }

    /// <summary>The environment the game runs in; null leaves it in production.</summary>
    public Orchaven.Net.Settings.EnvironmentType? Environment { get; init; }

    /// <summary>The data of the notification the program starts as if tapped from (a JSON text); null when started as usual.</summary>
    public string? Notification { get; init; }

    /// <summary>The deep link the program starts with, as a system's link handler gives it; null for none. The game checks it.</summary>
    public string? Deeplink { get; init; }

    /// <summary>The longest notification data the program takes; a longer text is ignored.</summary>
    public const int MaxNotificationLength = 4096;

    public const string Usage =
        "usage: Orchaven.Desktop [--data-dir DIR] [--screenshot FILE [--after SECONDS]] [--frames N] [--gallery [--gallery-page Widgets|Skins|Catalogue|Shop|Effects]] [--navigation-sample] [--conversation-demo] [--accounts-sample] [--resource-widgets-demo] [--shelter-sample] [--pets-inventory-sample] [--fix-room-sample] [--services BASE_URL] [--set-aside-damaged] [--shared-accounts-dir DIR] [--level N] [--text-record FILE] [--check-frames [--stale-page-fixture]] [--clock-offset SECONDS] [--ads fill|no-fill|fail] [--store approve|decline|unavailable|silent] [--store-adapter platform|second] [--environment development|qa|staging|production] [--notification JSON] [--deeplink LINK | orchaven://LINK] [--help]";

    private const char OpenBrace = '{';
    private const char CloseBrace = '}';

    /// <summary>What <c>--help</c> prints: the usage and what each option does.</summary>
    public static string HelpText => $"""
        {Usage}

          --data-dir DIR         where the preferences, the log, the screenshots and the local services'
                                 data are kept (default: {DefaultDataDir()})
          --screenshot FILE      save a PNG of the window to FILE, then quit
          --after SECONDS        how long to run before that screenshot (default: 1)
          --frames N             quit after N frames
          --gallery              show every widget of the interface, the theme's skins and the art catalogue
          --gallery-page PAGE    open the gallery on Widgets, Skins, Catalogue, Shop or Effects
          --navigation-sample    show the sample screens and popups of the navigator
          --accounts-sample      show the account widgets page: sign in, link, change the password, log out
          --conversation-demo    show the chat panel alone, playing a short conversation
          --resource-widgets-demo
                                 show the resource widgets' demonstration alone: connect with a user to see
                                 its coins and its lives refilling
          --shelter-sample       show the shelter screen over a sample shelter with two pets, the game not started
          --pets-inventory-sample
                                 show the pets inventory over the sample shelter, its first place up close
          --fix-room-sample      show the customization screen over the sample shelter, the door being edited
          --services BASE_URL    talk to services already running at BASE_URL instead of starting them
          --set-aside-damaged    keep damaged saved data aside and start anew: the local services' database,
                                 or a saved player that cannot be read (sign in again to get an account back)
          --shared-accounts-dir DIR
                                 where the maker's apps on this machine share signed-in accounts
                                 (default: morvane beside the default data folder)
          --level N              once start-up has ended, put the player at level N and set up its challenge
          --text-record FILE     keep FILE up to date with the texts and the named widgets on screen and where
                                 they are, and write beside each screenshot the record of its frame (x.png gets x.txt)
          --check-frames         draw the frame of each screenshot again with every drawing cache emptied, compare
                                 the two pixel by pixel and log the result ("Frame check of x.png: ..."); the
                                 record of the frame says it too, and a fresh drawing that differs is saved as x.fresh.png
          --stale-page-fixture   a fixture for that check: each screenshot's frame first changes the largest texture
                                 it draws from a shared page and leaves its old texels on the page
          --clock-offset SECONDS run every clock of the game and of its local services that many seconds ahead
                                 (behind when negative, at most 34560000: 400 days), to try the next day at once;
                                 the log says "Clock moved by ..."
          --ads MODE             how the stand-in ads answer: fill (the default: every video is ready a second
                                 after it loads), no-fill (none ever loads, so no video is offered) or fail
                                 (videos load, but every show fails and pays nothing)
          --store MODE           how the stand-in store answers purchases: approve (its sheet; the default),
                                 decline (Buy is declined), unavailable (it fails to start) or silent (it
                                 never answers)
          --store-adapter NAME   which store adapter the purchases go through: platform (the platform store; the
                                 default) or second (the second store's plug-in, over the same stand-in store)
          --environment ENV      run in development, qa, staging or production (default: production); outside
                                 production F9 shows the last analytics events. A release build runs in production
                                 only: run a debug build for the others, such as
                                 dotnet run --project src/Orchaven.Desktop -- --environment development
          --notification JSON    start as if the player had tapped a local notification carrying JSON, such as
                                 '{OpenBrace}"type":"local","id":"7days"{CloseBrace}' (at most 4096 characters; a longer text is ignored)
          --deeplink LINK        start with the deep link LINK, as a system's link handler starts the game with
                                 one; a first argument that begins with "orchaven:" does the same, such as
                                 "orchaven://braze/promo?size=starterpack". A link the game does not take is only logged
          --help                 show this list and quit

        F12 saves a screenshot in the data folder. Close the window, or press Ctrl+C in this console, to quit.
        """;

    /// <summary>Reads the options; an unknown or malformed one throws with the usage text.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        // A system's link handler starts the program with the link as its only argument.
        if (args.Count > 0 && args[0].StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase))
        {
            options = options with { Deeplink = args[0] };
            args = args.Skip(1).ToList();
        }
        for (var i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{Echo(args[i])} needs a value.\n{Usage}");
            options = args[i] switch
            {
                "--data-dir" => options with { DataDir = ParseFolder(Next(), "--data-dir") },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Next()) },
                "--after" => options with { ScreenshotAfterSeconds = ParseNumber(Next(), "--after") },
                "--frames" => options with { MaxFrames = (long)ParseNumber(Next(), "--frames") },
                "--gallery" => options with { Gallery = true },
                "--gallery-page" => options with { Gallery = true, GalleryPage = ParsePage(Next()) },
                "--navigation-sample" => options with { NavigationSample = true },
                "--accounts-sample" => options with { AccountsSample = true },
                "--conversation-demo" => options with { ConversationDemo = true },
                "--resource-widgets-demo" => options with { ResourceWidgetsDemo = true },
                "--shelter-sample" => options with { ShelterSample = true },
                "--pets-inventory-sample" => options with { PetsInventorySample = true },
                "--fix-room-sample" => options with { FixRoomSample = true },
                "--services" => options with { ServicesUrl = ParseUrl(Next()) },
                "--set-aside-damaged" => options with { SetAsideDamaged = true },
                "--shared-accounts-dir" => options with { SharedAccountsDir = Path.GetFullPath(Next()) },
                "--level" => options with { Level = ParseLevel(Next()) },
                "--text-record" => options with { TextRecordPath = Path.GetFullPath(Next()) },
                "--check-frames" => options with { CheckFrames = true },
                "--stale-page-fixture" => options with { StalePageFixture = true },
                "--clock-offset" => options with { ClockOffset = ParseClockOffset(Next()) },
                "--ads" => options with { AdsMode = ParseAdsMode(Next()) },
                "--store" => options with { Store = ParseStore(Next()) },
                "--store-adapter" => options with { StoreAdapter = ParseStoreAdapter(Next()) },
                "--environment" => options with { Environment = ParseEnvironment(Next()) },
                "--notification" => options with { Notification = Next() },
                "--deeplink" => options with { Deeplink = Next() },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"unknown option '{Echo(args[i])}' (--help lists the options)\n{Usage}"),
            };
        }
        if (options.ClockOffset != TimeSpan.Zero && options.ServicesUrl is not null)
            throw new ArgumentException($"--clock-offset cannot move services already running (--services): they keep their own setting (\"clockOffsetSeconds\" or --clock-offset of the server).\n{Usage}");
        return options;
    }

    // What the command line gave, as an error message repeats it: its control characters shown as "?", so that an
    // argument cannot write lines of its own on the console.
    private static string Echo(string text) => Orchaven.Engine.Logging.LogText.Printable(text);

    private static TimeSpan ParseClockOffset(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds)
        && seconds >= -(long)GameTime.MaxOffset.TotalSeconds && seconds <= (long)GameTime.MaxOffset.TotalSeconds
            ? TimeSpan.FromSeconds(seconds)
            : throw new ArgumentException($"--clock-offset takes a whole number of seconds from -{GameTime.MaxOffset.TotalSeconds:0} to {GameTime.MaxOffset.TotalSeconds:0}, not '{Echo(text)}'.\n{Usage}");

    private static string ParseFolder(string text, string option)
    {
        var path = Path.GetFullPath(text);
        return File.Exists(path) ? throw new ArgumentException($"{option} names a file, not a folder: {Echo(path)}") : path;
    }

    private static double ParseNumber(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new ArgumentException($"{option} takes a non-negative number, not '{Echo(text)}'.\n{Usage}");

    /// <summary>One of the four environments, case ignored; a release build takes production only.</summary>
    public static Orchaven.Net.Settings.EnvironmentType ParseEnvironment(string text, bool releaseBuild = IsReleaseBuild)
    {
        if (!Enum.TryParse<Orchaven.Net.Settings.EnvironmentType>(text, ignoreCase: true, out var environment) || !Enum.IsDefined(environment) || int.TryParse(text, out _))
            throw new ArgumentException($"--environment takes development, qa, staging or production, not '{Echo(text)}'.\n{Usage}");
        if (releaseBuild && environment != Orchaven.Net.Settings.EnvironmentType.PRODUCTION)
            throw new ArgumentException($"This release build runs in production only, not in {Echo(text)}.");
        return environment;
    }

#if DEBUG
    private const bool IsReleaseBuild = false;
#else
    private const bool IsReleaseBuild = true;
#endif

    private static int ParseLevel(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1
            ? level
            : throw new ArgumentException($"--level takes a level from 1, not '{Echo(text)}'.\n{Usage}");

    private static string ParseAdsMode(string text) =>
        Orchaven.Packages.Pelmo.EditorAdsSimulation.Parse(text) is not null
            ? text
            : throw new ArgumentException($"--ads takes one of {string.Join(", ", Orchaven.Packages.Pelmo.EditorAdsSimulation.ModeNames)}, not '{Echo(text)}'.\n{Usage}");

    /// <summary>Hands the notification the program starts from to the device's notification centre; a text too long is only logged.</summary>
    public void ApplyLaunchNotification(Orchaven.Engine.Hosting.GameHost host)
    {
        if (Notification is not { } payload) return;
        if (payload.Length > MaxNotificationLength)
        {
            host.Log.Warning($"--notification is ignored: its {payload.Length} characters are more than {MaxNotificationLength}.");
            return;
        }
        host.Device.LocalNotifications.SetLaunchNotification(payload, LaunchNotificationId);
    }

    /// <summary>What a first argument begins with when a system's link handler starts the program.</summary>
    public const string LinkScheme = "orchaven:";

    /// <summary>Hands the launch link to the host, where the game's link listener reads it once start-up has ended.</summary>
    public void ApplyDeeplink(Orchaven.Engine.Hosting.GameHost host) => host.Application.LaunchUrl = Deeplink;

    /// <summary>The id the launch notification carries.</summary>
    public const int LaunchNotificationId = 1;

    /// <summary>Puts the chosen ads mode into the build settings, where the stand-in ads read it.</summary>
    public void ApplyAdsMode()
    {
        if (AdsMode is { } mode) Orchaven.Net.Settings.EngineApplicationSettings.Override(Orchaven.Packages.Pelmo.EditorAdsSimulation.SettingKey, mode);
    }

    private static string ParsePage(string text) =>
        GalleryScene.Pages.FirstOrDefault(p => string.Equals(p, text, StringComparison.OrdinalIgnoreCase))
            ?? throw new ArgumentException($"--gallery-page takes one of {string.Join(", ", GalleryScene.Pages)}, not '{Echo(text)}'.\n{Usage}");

    private static string ParseUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? text.TrimEnd('/')
            : throw new ArgumentException($"--services takes an http or https address, not '{Echo(text)}'.\n{Usage}");

    private static string ParseStore(string text) =>
        text is "approve" or "decline" or "unavailable" or "silent"
            ? text
            : throw new ArgumentException($"--store takes approve, decline, unavailable or silent, not '{Echo(text)}'.\n{Usage}");

    private static string ParseStoreAdapter(string text) =>
        text is "platform" or "second"
            ? text
            : throw new ArgumentException($"--store-adapter takes platform or second, not '{text}'.\n{Usage}");

    private static string DefaultDataDir() =>
        Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.LocalApplicationData, System.Environment.SpecialFolderOption.Create), "orchaven");
}

using System.Globalization;

namespace Orchaven.Desktop;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    public string DataDir { get; init; } = DefaultDataDir();
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfterSeconds { get; init; } = 1;
    public long? MaxFrames { get; init; }
    public bool Gallery { get; init; }
    public bool NavigationSample { get; init; }

    /// <summary>The base address of services already running; null starts the local services in this process.</summary>
    public string? ServicesUrl { get; init; }

    public const string Usage =
        "usage: Orchaven.Desktop [--data-dir DIR] [--screenshot FILE [--after SECONDS]] [--frames N] [--gallery] [--navigation-sample] [--services BASE_URL]";

    /// <summary>Reads the options; an unknown or malformed one throws with the usage text.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.\n{Usage}");
            options = args[i] switch
            {
                "--data-dir" => options with { DataDir = Path.GetFullPath(Next()) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(Next()) },
                "--after" => options with { ScreenshotAfterSeconds = ParseNumber(Next(), "--after") },
                "--frames" => options with { MaxFrames = (long)ParseNumber(Next(), "--frames") },
                "--gallery" => options with { Gallery = true },
                "--navigation-sample" => options with { NavigationSample = true },
                "--services" => options with { ServicesUrl = ParseUrl(Next()) },
                _ => throw new ArgumentException($"Unknown option {args[i]}.\n{Usage}"),
            };
        }
        return options;
    }

    private static double ParseNumber(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new ArgumentException($"{option} takes a non-negative number, not '{text}'.\n{Usage}");

    private static string ParseUrl(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? text.TrimEnd('/')
            : throw new ArgumentException($"--services takes an http or https address, not '{text}'.\n{Usage}");

    private static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "orchaven");
}

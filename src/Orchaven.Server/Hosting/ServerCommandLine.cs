/*
 * Builds the server's options from its arguments. TryParse first collects raw strings in one pass,
 * then converts the numbers, then finds the settings file and layers the values, so a bad argument
 * is reported before any file is read. Refusals come back as false with one sentence in problem,
 * and options is set only on success. IsClockOffset and ClockOffsetRange also serve
 * ServerSettings, which holds its own clock offset to the same limits.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Orchaven.Server.Hosting;

/// <summary>
/// The options of the stand-alone server. The settings file (--settings, else settings.json in the data
/// folder when present) is applied over the defaults, and the command line over both.
/// </summary>
internal static class ServerCommandLine
{
    public const string SettingsFileName = "settings.json";

    public const string Usage = """
        Usage: Orchaven.Server [--urls URL] [--data DIR] [--seed N] [--settings FILE] [--set-aside-damaged] [--clock-offset SECONDS]
          --urls URL       address to listen on (default http://127.0.0.1:5080)
          --data DIR       folder of the database (default: the user's local application data)
          --seed N         seed of the server's random decisions
          --settings FILE  JSON settings file (default: settings.json in the data folder, when present)
          --set-aside-damaged  move a damaged, empty or newer database aside and start with a new one
          --clock-offset SECONDS  run every clock of the services that many seconds ahead (or behind, when
                           negative), at most 34560000 (400 days), to try a later day without changing the date
        """;

    /// <summary>The offsets the clock may be moved by, as the refusals say.</summary>
    public static readonly string ClockOffsetRange =
        $"a whole number of seconds from -{(long)LocalServicesOptions.MaxClockOffset.TotalSeconds} to {(long)LocalServicesOptions.MaxClockOffset.TotalSeconds}";

    /// <summary>
    /// Both ends are allowed: with the 400 days the usage text names, 34560000 passes and 34560001
    /// does not.
    /// </summary>
    public static bool IsClockOffset(long seconds) =>
        seconds >= -(long)LocalServicesOptions.MaxClockOffset.TotalSeconds && seconds <= (long)LocalServicesOptions.MaxClockOffset.TotalSeconds;

    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out LocalServicesOptions? options, [NotNullWhen(false)] out string? problem)
    {
        options = null;
        string? urls = null, data = null, seed = null, settings = null, clockOffset = null;
        var setAsideDamaged = false;
        // ValueAfter moves i past the value it takes, so each turn starts at an option. A repeated
        // option overwrites the earlier one.
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--urls": urls = ValueAfter(args, ref i, out problem); break;
                case "--data": data = ValueAfter(args, ref i, out problem); break;
                case "--seed": seed = ValueAfter(args, ref i, out problem); break;
                case "--settings": settings = ValueAfter(args, ref i, out problem); break;
                case "--clock-offset": clockOffset = ValueAfter(args, ref i, out problem); break;
                // This flag takes no value, so it clears problem itself, as ValueAfter does for
                // the others.
                case Storage.DamagedDatabase.SetAsideFlag: setAsideDamaged = true; problem = null; break;
                default: problem = $"Unknown option '{args[i]}'."; break;
            }
            if (problem is not null)
            {
                return false;
            }
        }

        int? seedValue = null;
        if (seed is not null)
        {
            if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed))
            {
                problem = $"--seed needs a whole number, not '{seed}'.";
                return false;
            }
            seedValue = parsed;
        }

        // Null means not given, which differs from zero: "--clock-offset 0" overrides an offset in
        // the settings file.
        TimeSpan? offset = null;
        if (clockOffset is not null)
        {
            // The range check must come before FromSeconds, and text too large for a long already
            // fails to parse.
            if (!long.TryParse(clockOffset, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seconds) || !IsClockOffset(seconds))
            {
                problem = $"--clock-offset needs {ClockOffsetRange}, not '{clockOffset}'.";
                return false;
            }
            offset = TimeSpan.FromSeconds(seconds);
        }

        var defaults = new LocalServicesOptions
        {
            DataFolder = data ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Orchaven", "server"),
            Urls = "http://127.0.0.1:5080",
        };
        // The path is fixed before the file is read, so a "data" member in it can move the
        // database but not the place the settings are looked for.
        var settingsPath = settings ?? Path.Combine(defaults.DataFolder, SettingsFileName);
        // File.Exists is false for a folder, so without this check a folder named settings.json
        // would pass for an absent file and the defaults would apply unnoticed.
        if (Directory.Exists(settingsPath))
        {
            problem = $"The settings file {settingsPath} is a folder, not a file.";
            return false;
        }
        // Only a file named on the command line must exist; the one in the data folder may be
        // missing.
        if (settings is not null && !File.Exists(settings))
        {
            problem = $"The settings file {settings} does not exist.";
            return false;
        }

        try
        {
            var configured = File.Exists(settingsPath) ? ServerSettings.Read(settingsPath).ApplyTo(defaults) : defaults;
            // With "seed": 7 in the file, "--seed 5" gives 5 and no --seed gives 7.
            // SetAsideDamaged comes from the flag alone.
            options = configured with
            {
                Urls = urls ?? configured.Urls,
                DataFolder = data ?? configured.DataFolder,
                Seed = seedValue ?? configured.Seed,
                SetAsideDamaged = setAsideDamaged,
                ClockOffset = offset ?? configured.ClockOffset,
            };
        }
        catch (InvalidDataException error)
        {
            // Read and ApplyTo throw this for bad JSON or a refused value, before options is
            // assigned, so it is still null here.
            problem = error.Message;
            return false;
        }
        problem = null;
        return true;
    }

    private static string? ValueAfter(IReadOnlyList<string> args, ref int index, out string? problem)
    {
        // "--data --seed 5" is refused because "--seed" is no value, while "-60" passes with its
        // single dash, as negative offsets need.
        if (index + 1 >= args.Count || args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            problem = $"{args[index]} needs a value.";
            return null;
        }
        problem = null;
        return args[++index];
    }
}

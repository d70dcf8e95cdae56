using System.Globalization;
using System.Text.RegularExpressions;

namespace Orchaven.Framework.SharedKernel.Platform;

/// <summary>
/// The device information of this build, which presents itself as the Android one. The version is read from the
/// operating system's release text: the first "major.minor" or "major.minor.build" in it, else 0.0.
/// </summary>
public sealed partial class PlatformInfo : IPlatformInfo
{
    private readonly string _releaseText;
    private readonly int _sdkLevel;

    public PlatformInfo() : this(Environment.OSVersion.Version.ToString(), 0)
    {
    }

    internal PlatformInfo(string releaseText, int sdkLevel)
    {
        _releaseText = releaseText;
        _sdkLevel = sdkLevel;
    }

    public bool IsOnIOS() => false;

    public bool IsOnAndroid() => true;

    public bool IsOnEditor() => false;

    public Version GetVersion() => ParseVersion(_releaseText);

    public int GetAndroidSDK() => _sdkLevel;

    /// <summary>8.1.0 gives 8.1.0, 9.0 gives 9.0.0, and 11 (no point) gives 0.0 without a build number.</summary>
    internal static Version ParseVersion(string releaseText)
    {
        var match = VersionPattern().Match(releaseText);
        if (!match.Success) return new Version(0, 0);
        var build = match.Groups[3].Success ? match.Groups[3].Value[1..] : "0";
        // A number too long for the version's parts is no version either, rather than a crash of the caller.
        return TryNumber(match.Groups[1].Value, out var major) && TryNumber(match.Groups[2].Value, out var minor)
               && TryNumber(build, out var buildNumber)
            ? new Version(major, minor, buildNumber)
            : new Version(0, 0);
    }

    private static bool TryNumber(string digits, out int number) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number);

    // ECMAScript: a digit is 0 to 9 only, as the number parser reads them; other scripts' digits are no version.
    [GeneratedRegex(@"(\d+)\.(\d+)(\.\d+)?", RegexOptions.ECMAScript)]
    private static partial Regex VersionPattern();
}

using System.Diagnostics;
using System.Runtime.InteropServices;
using Orchaven.Engine.Logging;

namespace Orchaven.Engine.Device;

/// <summary>
/// Opens web and mail addresses in the system's browser. Only absolute http, https and mailto addresses
/// are opened, and the address is passed as one argument, never through a shell, so a crafted link
/// cannot run a command.
/// </summary>
internal static class SystemBrowser
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    public static void Open(string url, EngineLog log)
    {
        if (!IsAllowed(url))
        {
            log.Warning($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        try
        {
            var start = RuntimeInformation.IsOSPlatform(OSPlatform.Windows)
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open") { ArgumentList = { url }, UseShellExecute = false };
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"The address '{url}' could not be opened: {e.Message}");
        }
    }
}

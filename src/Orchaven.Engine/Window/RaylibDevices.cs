using Orchaven.Engine.Device;
using Orchaven.Engine.Hosting;
using Raylib_cs;

namespace Orchaven.Engine.Window;

/// <summary>Connects a window host's audio, clipboard, screen density and browser to the system through Raylib.</summary>
internal static class RaylibDevices
{
    public static void Attach(GameHost host)
    {
        host.Audio.UseDevice(RaylibAudio.Open(host.Log));
        host.Device.ClipboardReader = () => Raylib.GetClipboardText_();
        host.Device.ClipboardWriter = Raylib.SetClipboardText;
        host.Device.Dpi = 96f * Math.Max(1f, Raylib.GetWindowScaleDPI().X);
        host.Application.UrlOpener = url => SystemBrowser.Open(url, host.Log);
    }
}

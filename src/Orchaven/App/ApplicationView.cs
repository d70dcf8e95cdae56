using CSharpFunctionalExtensions;
using Orchaven.Framework.Events;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Navigation.CanvasNavigation;
using Orchaven.Net.Device;
using Orchaven.Net.Server;
using Orchaven.Users;

namespace Orchaven.App;

/// <summary>
/// A base for canvas-navigator views that need the running root's shared services. Every property reads the
/// root at the moment it is asked, so a view made before a reload sees the new root's services.
/// </summary>
public abstract class ApplicationView : EngineView
{
    public SessionManager SessionManager => Root.SessionManager;

    public Settings Settings => Root.Settings;

    public PlatformServices PlatformServices => Root.PlatformServices;

    public Maybe<Translator> Translator => Root.Translator;

    public IDeviceInformation DeviceInformation => Root.DeviceInformation;

    public IEventSender? EventSender => Root.EventSender;

    /// <summary>The device's two-letter language, as its device information reports it.</summary>
    public string DeviceLanguage => DeviceInformation.GetLanguage();

    private static ApplicationRuntime Root =>
        ApplicationRuntime.Instance ?? throw new InvalidOperationException("No application root is running.");
}

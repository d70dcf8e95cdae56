namespace Orchaven.Framework.SharedKernel.Platform;

/// <summary>Facts about the device's operating system.</summary>
public interface IPlatformInfo
{
    bool IsOnIOS();

    bool IsOnAndroid();

    bool IsOnEditor();

    /// <summary>The system version: major, minor and, when the release names one, build.</summary>
    Version GetVersion();

    /// <summary>The platform's SDK level; the notification-permission feature compares it with 32.</summary>
    int GetAndroidSDK();
}

using Orchaven.Engine.Core;

namespace Orchaven.Services.Support;

/// <summary>Makes a modal that opens addresses with the system.</summary>
public static class EngineWebModalFactory
{
    public static IWebModal CreateModal(ApplicationInfo application) => DefaultWebModal.Create(application);
}

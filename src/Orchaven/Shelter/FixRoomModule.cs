using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Customization.Domain;
using Orchaven.Shelter.Customization.Infrastructure;

namespace Orchaven.Shelter;

/// <summary>Registers the reader of the legacy device save of the decoration.</summary>
public static class FixRoomModule
{
    public static void Start() => DependencyManager.Register<FixRoomRepository, LocalFixRoomRepository>();
}

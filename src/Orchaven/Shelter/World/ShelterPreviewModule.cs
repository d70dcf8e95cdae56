using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.World.Delivery;
using Orchaven.Shelter.World.Domain;

namespace Orchaven.Shelter.World;

/// <summary>Registers the shelter preview's two actions and the commands that run them.</summary>
public static class ShelterPreviewModule
{
    public static void Start()
    {
        DependencyManager.Register<Enable>();
        DependencyManager.Register<Disable>();
        DependencyManager.Register<EnableShelterPreviewCommand>();
        DependencyManager.Register<DisableShelterPreviewCommand>();
    }
}

using Orchaven.Framework.Dependencies;
using Orchaven.Shelter.Player.Domain;
using Orchaven.Shelter.Player.Infrastructure;

namespace Orchaven.Shelter.Player;

/// <summary>Registers the player's name: the device repository, then the load and the set.</summary>
public static class PlayerCustomizationModule
{
    public static void Start()
    {
        DependencyManager.Register<PlayerCustomizationRepository, LocalPlayerCustomizationRepository>();
        DependencyManager.Register<LoadPlayerCustomization>();
        DependencyManager.Register<SetPlayerName>();
    }
}

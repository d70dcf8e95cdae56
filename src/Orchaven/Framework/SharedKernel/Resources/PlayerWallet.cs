namespace Orchaven.Framework.SharedKernel.Resources;

/// <summary>The affordability side of the player's wallet, implemented by the wallet itself.</summary>
public interface PlayerWallet
{
    bool CanAfford(Cost cost);

    bool CanAfford(Resource resource);
}

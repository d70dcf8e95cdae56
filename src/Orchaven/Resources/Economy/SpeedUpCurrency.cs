using Orchaven.Framework.Assets;

namespace Orchaven.Resources.Economy;

/// <summary>The currency pictures of the speed-up offers, by key, with a default; its entries are configured with the asset.</summary>
public sealed class SpeedUpCurrency : AssetListKeyGameObject;

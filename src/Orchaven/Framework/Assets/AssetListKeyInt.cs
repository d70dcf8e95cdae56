namespace Orchaven.Framework.Assets;

/// <summary>A configured list of numbers under text keys.</summary>
public class AssetListKeyInt : AssetList<KeyInt>;

namespace Orchaven.Framework.Assets;

/// <summary>A configured list of texts.</summary>
public class StringList : AssetList<string>;

namespace Orchaven.Shop.Purchases.Store;

/// <summary>The store's extensions; the stand-in store has none.</summary>
public interface IExtensionProvider;

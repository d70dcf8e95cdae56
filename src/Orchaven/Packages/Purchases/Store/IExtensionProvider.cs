namespace Orchaven.Packages.Purchases.Store;

/// <summary>The store's extensions; the stand-in store has none.</summary>
public interface IExtensionProvider;

namespace Orchaven.Packages.PickAPrize.Screens.Core;

/// <summary>A prize or a price as the screens show it: a currency's name or another item's (a pet id), and its quantity.</summary>
public sealed record Resource(string Name, int Quantity)
{
    /// <summary>No resource: the empty name and quantity 0, which also means "no price".</summary>
    public static Resource Empty() => new("", 0);

    public bool IsEmpty() => this == Empty();
}

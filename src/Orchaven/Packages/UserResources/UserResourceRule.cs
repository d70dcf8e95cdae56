namespace Orchaven.Packages.UserResources;

/// <summary>A change the platform defines by id: increment or decrement (any letter case) the named resource by the amount.</summary>
public sealed class UserResourceRule
{
    public string Id { get; set; } = "";

    public string Action { get; set; } = "";

    public string Name { get; set; } = "";

    public int Amount { get; set; }
}

namespace Orchaven.Packages.UserResources;

/// <summary>
/// One change to send to the platform: <see cref="Action"/> ("increment" or "decrement", any letter case) by the
/// amount of <see cref="UserResource"/> on the resource it names; its remaining time is not read.
/// </summary>
public sealed record UserResourceOperation(UserResource UserResource, string Action)
{
    public string ResourceName => UserResource.Name;

    public long ResourceAmount => UserResource.Amount;
}

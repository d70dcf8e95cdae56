namespace Orchaven.Packages.Pelmo;

/// <summary>A fixed user id held by the library, for trying the SDK by hand; the game does not use it.</summary>
public sealed class UserIdSupplier : AdUserIdSupplier
{
    public const string FixedUserId = "6f1d3c2a-8b4e-4f7a-9c5d-2e8b1a0f7c3e";

    public string Execute() => FixedUserId;
}

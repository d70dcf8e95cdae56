using Orchaven.Server.Hosting;

namespace Orchaven.Server.Storage;

/// <summary>
/// The key file of stand-in provider sign-ins is missing while the database holds sign-ins made under it. A new
/// key would give every such player a new account at their next Google, Facebook or Apple sign-in, so the server
/// does not start; starting with the set-aside flag makes a new key and says what is lost.
/// </summary>
public sealed class LostProviderKey(string keyPath, long identities)
    : StartupFault(
        $"The key file {keyPath} is missing, yet the database holds {identities} Google, Facebook or Apple sign-in{(identities == 1 ? "" : "s")} made under it; "
        + $"nothing was changed. Put the key file back, or start with {DamagedDatabase.SetAsideFlag} to make a new key: "
        + "those players would then reach new accounts when they sign in.")
{
    public string KeyPath { get; } = keyPath;

    /// <summary>The Google, Facebook and Apple identities that a new key would strand.</summary>
    public long Identities { get; } = identities;

    /// <summary>What is lost when a new key is made anyway, as one line for the log.</summary>
    public string LossOnNewKey =>
        $"The key file {KeyPath} was missing and a new one was made: the {Identities} Google, Facebook or Apple sign-in{(Identities == 1 ? "" : "s")} "
        + "kept in the database no longer reach their accounts, and those players reach new accounts when they sign in; their e-mail sign-ins still count.";
}

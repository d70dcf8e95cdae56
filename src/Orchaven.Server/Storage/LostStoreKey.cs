using Orchaven.Server.Hosting;

namespace Orchaven.Server.Storage;

/// <summary>
/// The stand-in store's key file is missing while the store holds orders not yet confirmed, whose receipts it signed.
/// A new key would leave those receipts refused by the platform, so the server does not start; starting with the
/// set-aside flag makes a new key and signs those orders' receipts again from the store's own rows.
/// </summary>
public sealed class LostStoreKey(string keyPath, long unconfirmed)
    : StartupFault(
        $"The key file {keyPath} is missing, yet the stand-in store holds {unconfirmed} unconfirmed order{(unconfirmed == 1 ? "" : "s")} whose receipt{(unconfirmed == 1 ? " was" : "s were")} signed with it; "
        + $"nothing was changed. Put the key file back, or start with {DamagedDatabase.SetAsideFlag} to make a new key: those receipts are then signed again with it.")
{
    public string KeyPath { get; } = keyPath;

    /// <summary>The orders not yet confirmed that a new key signs again.</summary>
    public long Unconfirmed { get; } = unconfirmed;

    /// <summary>What was done when a new key was made anyway, as one line for the log.</summary>
    public string SignedAgain =>
        $"The key file {KeyPath} was missing and a new one was made: the receipts of the {Unconfirmed} unconfirmed order{(Unconfirmed == 1 ? "" : "s")} of the stand-in store were signed again with it.";
}

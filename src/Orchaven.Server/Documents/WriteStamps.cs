using Orchaven.Server.Hosting;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Documents;

/// <summary>
/// The highest write stamp applied per user, progress kind and document (a floor, a pet, a mission: whatever the
/// write names), so a write for one document never holds back a write for another. The client sends its stamp in
/// the <see cref="Header"/> header and keeps it for re-sends; a write whose stamp is not higher than the last one
/// applied answers as applied and changes nothing. A write without a stamp is always applied.
/// </summary>
internal sealed class WriteStamps(RequestTransaction transaction)
{
    public const string Header = WriteStamp.HeaderName;

    /// <summary>False when the header is present but not a whole number, or lies too far ahead (<see cref="WriteStamp.TryRead"/>).</summary>
    public static bool TryRead(HttpRequest request, out long? stamp)
    {
        var isValid = WriteStamp.TryRead(request, out var read, out _);
        stamp = read.Value;
        return isValid;
    }

    /// <summary>Whether a write of this stamp is to be applied; when it is, the stamp is recorded in the same transaction.</summary>
    public bool Admit(string accountId, string kind, string document, long? stamp)
    {
        if (stamp is null) return true;
        var last = transaction.Command("SELECT stamp FROM write_stamps WHERE account_id = $account AND kind = $kind AND document = $document;")
            .With("$account", accountId).With("$kind", kind).With("$document", document)
            .Single(row => (long?)row.GetInt64(0));
        if (last is { } applied && stamp <= applied) return false;
        transaction.Command("""
            INSERT INTO write_stamps (account_id, kind, document, stamp) VALUES ($account, $kind, $document, $stamp)
            ON CONFLICT (account_id, kind, document) DO UPDATE SET stamp = excluded.stamp;
            """)
            .With("$account", accountId).With("$kind", kind).With("$document", document).With("$stamp", stamp.Value)
            .Execute();
        return true;
    }
}

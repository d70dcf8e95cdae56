using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Foundation.Logging;
using Orchaven.Framework.Storage;

namespace Orchaven.Resources.Infrastructure;

/// <summary>
/// The outbox as one JSON document in the device's preferences, written to disk at every change so that an
/// operation made just before the game is closed is still sent at the next start. Main thread only.
/// </summary>
public sealed class LocalResourceOperationsOutbox(Preferences preferences) : IResourceOperationsOutbox
{
    public const string Key = LocalStorage.PREFIX + "wallet_pending_operations";
    public const string AnsweredKey = LocalStorage.PREFIX + "wallet_answered_once_operations";

    public LocalResourceOperationsOutbox() : this(LocalStorage.Preferences)
    {
    }

    // A damaged outbox cannot be sent; keeping it would block every later operation.
    public IReadOnlyList<PendingResourceOperation> All() => ReadList<PendingResourceOperation>(Key, "The pending wallet operations could not be read and are dropped: ");

    public void Add(PendingResourceOperation operation)
    {
        var all = All();
        if (all.Any(pending => pending.OperationId == operation.OperationId)) return;
        Write([.. all, operation]);
    }

    public void Remove(string operationId)
    {
        var all = All();
        var removed = all.FirstOrDefault(pending => pending.OperationId == operationId);
        if (removed is null) return;
        // Remembered before the operation leaves, so that no moment on disk has it neither waiting nor answered.
        if (removed.Once && !WasAnswered(operationId)) preferences.SetString(AnsweredKey, JsonSerializer.Serialize(Answered().Append(operationId)));
        Write(all.Where(pending => pending.OperationId != operationId).ToList());
    }

    public bool WasAnswered(string operationId) => Answered().Contains(operationId);

    private IReadOnlyList<string> Answered() => ReadList<string>(AnsweredKey, "The answered wallet operations could not be read: ");

    private List<T> ReadList<T>(string key, string damaged)
    {
        if (!preferences.HasKey(key)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<T>>(preferences.GetString(key)) ?? [];
        }
        catch (JsonException error)
        {
            Log.Error("Wallet", damaged + error.Message);
            return [];
        }
    }

    private void Write(IReadOnlyList<PendingResourceOperation> operations)
    {
        preferences.SetString(Key, JsonSerializer.Serialize(operations));
        preferences.Save();
    }
}

using System.Text.Json;
using Orchaven.Engine.Storage;
using Orchaven.Framework.Storage;

namespace Orchaven.Rescue.Missions.Infrastructure;

/// <summary>
/// The mission writes the progress service has not confirmed, the last one of each mission, kept in the device's
/// preferences and on disk at once, so a write that failed or was cut short by closing the game is sent again.
/// Each write has a stamp that grows from write to write and stays the same when it is sent again, so the service
/// never lets an older write undo a newer one that overtook it. Main thread.
/// </summary>
public sealed class PendingMissionWrites
{
    public const string StorageKey = "RescueMissionPendingWrites";
    public const string StampKey = LocalStorage.PREFIX + "RescueMissionLastWriteStamp";

    private const string Key = LocalStorage.PREFIX + StorageKey;

    private readonly Preferences? _preferences;

    public PendingMissionWrites()
    {
    }

    internal PendingMissionWrites(Preferences preferences) => _preferences = preferences;

    private Preferences Store => _preferences ?? LocalStorage.Preferences;

    /// <summary>The waiting writes by mission id.</summary>
    public IReadOnlyList<KeyValuePair<string, PendingMissionWrite>> All() => Read().ToList();

    /// <summary>Keeps the mission's new write in place of any waiting one, with a stamp newer than every earlier write.</summary>
    public PendingMissionWrite Put(string missionId, string body)
    {
        var pending = Read();
        var write = new PendingMissionWrite(body, NextStamp());
        pending[missionId] = write;
        Write(pending);
        return write;
    }

    /// <summary>Forgets the write once it went through, unless a newer one of the mission took its place meanwhile.</summary>
    public void Confirm(string missionId, PendingMissionWrite write)
    {
        var pending = Read();
        if (pending.TryGetValue(missionId, out var waiting) && waiting == write && pending.Remove(missionId))
            Write(pending);
    }

    private long NextStamp()
    {
        var store = Store;
        var last = long.TryParse(store.GetString(StampKey, "0"), out var stored) ? stored : 0;
        var stamp = Math.Max(last + 1, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        store.SetString(StampKey, stamp.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return stamp;
    }

    private Dictionary<string, PendingMissionWrite> Read()
    {
        var store = Store;
        if (!store.HasKey(Key)) return [];
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, PendingMissionWrite>>(store.GetString(Key)) ?? [];
        }
        catch (JsonException)
        {
            // A damaged list cannot be sent; the next write of each mission carries its whole progress anyway.
            return [];
        }
    }

    private void Write(Dictionary<string, PendingMissionWrite> pending)
    {
        var store = Store;
        store.SetString(Key, JsonSerializer.Serialize(pending));
        store.Save();
    }
}

/// <summary>A mission write as it is sent: its body and its stamp.</summary>
public sealed record PendingMissionWrite(string Body, long Stamp);

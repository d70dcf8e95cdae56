namespace Orchaven.Engine.Input;

/// <summary>
/// The keys down, as a device that tells which keys went down reads them: a key is down from the moment it went down
/// until the device's state says it is up, so each read asks the device only about the keys that went down and are
/// not up yet, none at all while no key is down. <typeparamref name="TCode"/> is the device's own name of a key.
/// </summary>
internal sealed class DownKeys<TCode>
{
    private readonly List<(Key Key, TCode Code)> _down = new();

    public int Count => _down.Count;

    /// <summary>A key that went down (again: a key already down stays down once).</summary>
    public void WentDown(Key key, TCode code)
    {
        foreach (var (down, _) in _down)
            if (down == key) return;
        _down.Add((key, code));
    }

    /// <summary>Lets go of the keys the device no longer holds, a key that went down and up again since the last read included.</summary>
    public void Release(Func<TCode, bool> isDown)
    {
        for (var i = _down.Count - 1; i >= 0; i--)
            if (!isDown(_down[i].Code)) _down.RemoveAt(i);
    }

    public void CopyTo(HashSet<Key> keys)
    {
        foreach (var (key, _) in _down) keys.Add(key);
    }
}

namespace Orchaven.Engine.Animation;

/// <summary>The sprites a clip swaps on the <see cref="ISpriteTarget"/> of the object at <see cref="Path"/>, keys in time order.</summary>
public sealed class SpriteTrack
{
    internal SpriteTrack(string path, IEnumerable<SpriteKeyframe> keys)
    {
        Path = path;
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException($"A sprite track at '{path}' needs at least one key.", nameof(keys));
    }

    public string Path { get; }

    public IReadOnlyList<SpriteKeyframe> Keys { get; }

    public float LastKeyTime => Keys[^1].Time;

    /// <summary>The sprite of the last key at or before the time (the first key's before it).</summary>
    public SpriteKeyframe At(float time)
    {
        var found = Keys[0];
        for (var i = 1; i < Keys.Count && Keys[i].Time <= time; i++) found = Keys[i];
        return found;
    }
}

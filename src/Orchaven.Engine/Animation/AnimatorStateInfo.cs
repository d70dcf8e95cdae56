namespace Orchaven.Engine.Animation;

/// <summary>
/// What an animator's layer plays: the state's hashes, its normalised time (the whole part counts
/// completed loops, and a state that does not loop keeps counting past 1 while it holds its end), its
/// length in seconds at its speed, and its tag.
/// </summary>
public readonly record struct AnimatorStateInfo(
    string Name,
    int FullPathHash,
    int ShortNameHash,
    float NormalizedTime,
    float Length,
    float Speed,
    int TagHash,
    bool Loop)
{
    /// <summary>Whether this is the state named by its short name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == ShortNameHash || hash == FullPathHash;
    }

    public bool IsTag(string tag) => Animator.StringToHash(tag) == TagHash;

    /// <summary>True when nothing plays on the layer (no controller or no states).</summary>
    public bool IsEmpty => FullPathHash == 0 && ShortNameHash == 0;
}

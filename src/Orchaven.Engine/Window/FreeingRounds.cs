namespace Orchaven.Engine.Window;

/// <summary>
/// Tells when a round of freeing ended: at the first frame that frees nothing after frames that freed, together,
/// at least the threshold. Memory is then given back once per round (a screen unloaded), not every frame.
/// </summary>
internal sealed class FreeingRounds(long thresholdBytes)
{
    private long _freed;

    /// <summary>Notes what this frame freed; true when a round of at least the threshold just ended.</summary>
    public bool RoundEnded(long freedThisFrame)
    {
        if (freedThisFrame > 0)
        {
            _freed += freedThisFrame;
            return false;
        }
        if (_freed < thresholdBytes)
        {
            // Small rounds add up until together they are worth giving back.
            return false;
        }
        _freed = 0;
        return true;
    }
}

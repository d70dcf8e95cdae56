namespace Orchaven.Engine.Input;

/// <summary>
/// The back key taken by one holder (see <see cref="InputState.HoldBackKey"/>). Disposing it gives the key
/// back; disposing it twice does nothing.
/// </summary>
public sealed class BackKeyHold : IDisposable
{
    private InputState? _input;

    internal BackKeyHold(InputState input) => _input = input;

    /// <summary>True in the frame the back key (Escape) went down while this is the most recent open hold.</summary>
    public bool Pressed => _input?.IsBackPressedFor(this) ?? false;

    public bool IsReleased => _input is null;

    public void Dispose()
    {
        _input?.Release(this);
        _input = null;
    }
}

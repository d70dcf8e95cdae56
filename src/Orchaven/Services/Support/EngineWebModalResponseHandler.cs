using Orchaven.Engine.Objects;

namespace Orchaven.Services.Support;

/// <summary>
/// Waits for the player to come back from a page opened outside the game: the application loses its focus, then
/// regains it. Then it runs its action, if any, and removes its own object. Regaining the focus without having lost
/// it does nothing.
/// </summary>
public sealed class EngineWebModalResponseHandler : Behaviour
{
    private bool _lostFocus;
    private Action? _onReturn;

    public void Initialize(Action? onReturn) => _onReturn = onReturn;

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            _lostFocus = true;
            return;
        }
        if (!_lostFocus) return;
        var action = _onReturn;
        _onReturn = null;
        try
        {
            action?.Invoke();
        }
        finally
        {
            GameObject.Destroy();
        }
    }
}

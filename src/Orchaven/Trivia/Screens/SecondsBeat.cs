using System.Numerics;
using Orchaven.Engine.Objects;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// A beat of the timer's seconds: the text swells and comes back to its size a fifth of a second later, on the game's
/// time (a game held still holds the beat). A beat before the last one ended starts again. Between beats it is out of
/// the frame's calls, and a beat makes nothing, so the last seconds of a question cost no memory.
/// </summary>
public sealed class SecondsBeat : Behaviour
{
    private const double Length = 0.2;
    private static readonly Vector3 Swollen = new(1.3f, 1.3f, 1);

    private bool _swollen;
    private double _endsAt;

    public void Beat()
    {
        Transform.LocalScale = Swollen;
        _swollen = true;
        _endsAt = Host.Time.TimeSinceStart + Length;
        ResumeFrameCalls();
    }

    protected override void Update()
    {
        if (_swollen && Host.Time.TimeSinceStart < _endsAt) return;
        if (_swollen) Transform.LocalScale = Vector3.One;
        _swollen = false;
        PauseFrameCalls();
    }
}

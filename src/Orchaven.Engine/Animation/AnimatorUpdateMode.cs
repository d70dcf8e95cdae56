namespace Orchaven.Engine.Animation;

/// <summary>Which clock moves an animation or an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Normal,
    /// <summary>Unscaled frame time: runs on while the game is paused by the time scale.</summary>
    UnscaledTime,
}

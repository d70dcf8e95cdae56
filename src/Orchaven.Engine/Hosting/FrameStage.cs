namespace Orchaven.Engine.Hosting;

/// <summary>Where in the frame an engine system runs (see <see cref="GameHost.RunFrame"/>).</summary>
public enum FrameStage
{
    /// <summary>After input was polled, before the dispatcher (event systems, gesture readers).</summary>
    Input,
    /// <summary>After Update and frame routines, before LateUpdate (animators, animations, tweens of the engine).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate and the end of the frame: layout of canvases and the world.</summary>
    Layout,
    /// <summary>Fills the draw list.</summary>
    Draw,
}

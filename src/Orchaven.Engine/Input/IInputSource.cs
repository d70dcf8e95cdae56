namespace Orchaven.Engine.Input;

/// <summary>Where a host reads input from: the window, or a headless host's injected input.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame's raw input; called once at the start of each frame on the main thread.</summary>
    void Poll(InputFrame frame);
}

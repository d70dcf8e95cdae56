namespace Orchaven.Engine.Hosting;

/// <summary>An engine facility that runs once per frame at a stage (UI layout, drawing, animators).</summary>
public interface IFrameSystem
{
    FrameStage Stage { get; }

    /// <summary>Systems of one stage run in ascending order.</summary>
    int Order { get; }

    void Run(GameHost host);
}

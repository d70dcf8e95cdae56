using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.UI;

/// <summary>
/// Brings every shown <see cref="PictureImage"/> to the size it was just laid out at, right after the
/// layout stage, so a picture is rasterised at its final size and never at the size it had before layout.
/// </summary>
internal sealed class PictureImageSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameHost, PictureImageSystem> PerHost = new();

    private readonly List<PictureImage> _shown = new();

    public FrameStage Stage => FrameStage.Layout;

    /// <summary>After the canvases' own layout.</summary>
    public int Order => 100;

    public static PictureImageSystem Of(GameHost host) => PerHost.GetValue(host, static h =>
    {
        var system = new PictureImageSystem();
        h.AddSystem(system);
        return system;
    });

    public void Add(PictureImage image) => _shown.Add(image);

    public void Remove(PictureImage image) => _shown.Remove(image);

    public void Run(GameHost host)
    {
        for (var i = 0; i < _shown.Count; i++) _shown[i].Refresh();
    }
}

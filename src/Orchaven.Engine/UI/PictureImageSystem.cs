using System.Runtime.CompilerServices;
using Orchaven.Engine.Hosting;

namespace Orchaven.Engine.UI;

/// <summary>
/// Brings every shown <see cref="PictureImage"/> to the size it was just laid out at, right after the
/// layout stage, so a picture is rasterised at its final size and never at the size it had before layout. A frame
/// in which the layout changed no size and no canvas's scale, and no picture changed, looks at none of them: one in
/// which rectangles only moved, turned or scaled does not either, since a picture's size is its rectangle's.
/// </summary>
internal sealed class PictureImageSystem : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameHost, PictureImageSystem> PerHost = new();

    private readonly List<PictureImage> _shown = new();

    // The layout's sizes the shown pictures last took theirs from, and whether one of them still waits
    // for something besides the layout (its picture, its image), was shown or was given a new picture since.
    private int _sizedAt = -1;
    private bool _due;

    public FrameStage Stage => FrameStage.Layout;

    /// <summary>After the canvases' own layout.</summary>
    public int Order => 100;

    public static PictureImageSystem Of(GameHost host) => PerHost.GetValue(host, static h =>
    {
        var system = new PictureImageSystem();
        h.AddSystem(system);
        return system;
    });

    public void Add(PictureImage image)
    {
        _shown.Add(image);
        _due = true;
    }

    /// <summary>Tells it a shown picture changed: it is brought to its size at the next layout, whatever moved.</summary>
    public void MarkDue() => _due = true;

    public void Remove(PictureImage image) => _shown.Remove(image);

    /// <summary>How many frames looked at the shown pictures, for checking that frames which changed no size look at none.</summary>
    internal int Looks { get; private set; }

    public void Run(GameHost host)
    {
        // A picture's size on the screen changes only with the layout's sizes and scales: while none changed, a frame
        // looks at none of them.
        var sized = UiRuntime.Of(host).Updater.SizedVersion;
        if (!_due && sized == _sizedAt) return;
        _due = false;
        _sizedAt = sized;
        Looks++;
        for (var i = 0; i < _shown.Count; i++) _due |= !_shown[i].Refresh();
    }
}

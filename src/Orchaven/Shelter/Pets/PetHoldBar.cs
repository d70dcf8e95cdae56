using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;
using Orchaven.Framework.Look;

namespace Orchaven.Shelter.Pets;

/// <summary>
/// The bar a held pet shows while the hold runs: the round fill of a held decoration, on a canvas of its own over
/// the world, raised above the press. The pet's tap-and-hold makes it from this template and removes it with the hold.
/// </summary>
public static class PetHoldBar
{
    public const string Name = "PetHoldBar";
    public const string BarName = "TapAndHoldBar";

    private static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static Template Template { get; } = new(Name, Build);

    private static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 40;
        root.AddComponent<CanvasScaler>().ScaleWithScreenSize(ReferenceResolution, 1);
        var holder = UiFactory.CreateRect(root, "BarHolder");
        holder.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 150));
        var ring = ThemedUi.HoldRing(holder.GameObject, BarName);
        var fill = ring.GameObject.Transform.Find("Fill")!.GetComponent<Image>()!;
        var bar = holder.GameObject.AddComponent<Slider>();
        bar.Interactable = false;
        bar.OnValueChanged.AddListener(progress => fill.FillAmount = progress);
        var widget = root.AddComponent<TapAndHoldWidget>();
        widget.ProgressBar = bar;
        widget.RectTransform = holder;
    }
}

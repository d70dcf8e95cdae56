using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Binding;

namespace Orchaven.Rescue.Missions.Delivery;

/// <summary>A pet's pin on the mission map: the pet it stands for and where on the screen it stands.</summary>
public sealed class PetPin : Behaviour
{
    public const string PositionProperty = "Position";

    static PetPin() => BindableProperties.Register<PetPin, Vector2>(PositionProperty, (pin, position) => pin.SetPosition(position));

    public RectTransform? pinTransform { get; set; }

    public string PetId { get; private set; } = "";

    public void SetPetId(string id) => PetId = id;

    /// <summary>The pin's anchored position on the screen.</summary>
    public void SetPosition(Vector2 position)
    {
        if ((pinTransform ?? GameObject.GetComponent<RectTransform>()) is { } rect) rect.AnchoredPosition = position;
    }
}

/// <summary>Shows its object exactly while it is asked to show and its pet is the pin's pet.</summary>
public sealed class BindablePetPin : Behaviour
{
    static BindablePetPin()
    {
        BindableProperties.Register<BindablePetPin, string?>(nameof(PetId), (pin, id) => pin.PetId = id ?? "");
        BindableProperties.Register<BindablePetPin, bool>(nameof(Show), (pin, show) => pin.Show = show);
    }

    private string _petId = "";
    private bool _show;

    public PetPin? petPin { get; set; }

    public string PetId
    {
        get => _petId;
        set
        {
            _petId = value;
            Refresh();
        }
    }

    public bool Show
    {
        get => _show;
        set
        {
            _show = value;
            Refresh();
        }
    }

    public void UpdatePetId(string id) => PetId = id;

    public void UpdateShow(bool show) => Show = show;

    private void Refresh() => GameObject.SetActive(_show && petPin is { } pin && string.Equals(pin.PetId, _petId, StringComparison.Ordinal));
}

/// <summary>
/// Keeps a pet's pin over the pet's place on the town map as the camera moves: each frame the place's world point is
/// taken to the screen through the main camera, and from there to the pin's parent rectangle. A place under one of
/// the screen's controls (the checkpoint's control along the bottom, the mission's card along the top) would hide
/// the pin: the pin then stands just clear of that control, over the same column of the town. A place near an edge of
/// the screen keeps the whole pin inside it, at that edge.
/// </summary>
public sealed class PetPinPlacer : Behaviour
{
    private const float Clearance = 12;

    public PetPin? petPin { get; set; }

    /// <summary>The place the pin stands over, or null while there is none.</summary>
    public Func<string?> placeId { get; set; } = () => null;

    /// <summary>A map place's point in the world, or null for a place the map does not have.</summary>
    public Func<string, Vector2?> placePosition { get; set; } = _ => null;

    /// <summary>The screen's controls the pin keeps clear of while they show.</summary>
    public IReadOnlyList<RectTransform> covers { get; set; } = [];

    protected override void LateUpdate()
    {
        if (petPin?.GameObject.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        if (placeId() is not { } place || placePosition(place) is not { } world || Engine.World.Camera.GetMain(Host) is not { } camera) return;
        if (parent.ScreenToLocalPoint(camera.WorldToScreenPoint(world), out var local))
            petPin.SetPosition(Inside(parent, ClearOfCovers(parent, Inside(parent, local - parent.Rect.Center)), horizontalOnly: true));
    }

    // The pin whole inside the screen: a place near an edge of the map leaves its pin at the edge, not cut by it.
    private Vector2 Inside(RectTransform parent, Vector2 position, bool horizontalOnly = false)
    {
        if ((petPin!.pinTransform ?? petPin.GetComponent<RectTransform>()) is not { } pin) return position;
        var size = pin.Rect.Size;
        var half = parent.Rect.Size / 2;
        var left = -half.X + Clearance + (pin.Pivot.X * size.X);
        var right = half.X - Clearance - ((1 - pin.Pivot.X) * size.X);
        if (left <= right) position.X = Math.Clamp(position.X, left, right);
        if (horizontalOnly) return position;
        var bottom = -half.Y + Clearance + (pin.Pivot.Y * size.Y);
        var top = half.Y - Clearance - ((1 - pin.Pivot.Y) * size.Y);
        if (bottom <= top) position.Y = Math.Clamp(position.Y, bottom, top);
        return position;
    }

    // Positions are the pin's anchored position, from the parent's centre with y up.
    private Vector2 ClearOfCovers(RectTransform parent, Vector2 position)
    {
        if ((petPin!.pinTransform ?? petPin.GetComponent<RectTransform>()) is not { } pin) return position;
        var size = pin.Rect.Size;
        var below = pin.Pivot.Y * size.Y;
        // A second pass: clearing one control may put the pin under another.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var cover in covers)
            {
                if (!cover.GameObject.ActiveInHierarchy || Local(parent, cover) is not var (min, max)) continue;
                var left = position.X - pin.Pivot.X * size.X;
                var bottom = position.Y - below;
                if (left >= max.X || left + size.X <= min.X || bottom >= max.Y || bottom + size.Y <= min.Y) continue;
                position.Y = (min.Y + max.Y) / 2 < 0 ? max.Y + Clearance + below : min.Y - Clearance - size.Y + below;
            }
        }
        return position;
    }

    // A control's rectangle in the parent's space, from the parent's centre; null when it cannot be mapped.
    private static (Vector2 Min, Vector2 Max)? Local(RectTransform parent, RectTransform cover)
    {
        var screen = cover.ScreenRect;
        if (!parent.ScreenToLocalPoint(new Vector2(screen.XMin, screen.YMin), out var a) || !parent.ScreenToLocalPoint(new Vector2(screen.XMax, screen.YMax), out var b)) return null;
        var centre = parent.Rect.Center;
        return (Vector2.Min(a, b) - centre, Vector2.Max(a, b) - centre);
    }
}

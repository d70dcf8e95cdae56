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
/// taken to the screen through the main camera, and from there to the pin's parent rectangle.
/// </summary>
public sealed class PetPinPlacer : Behaviour
{
    public PetPin? petPin { get; set; }

    /// <summary>The place the pin stands over, or null while there is none.</summary>
    public Func<string?> placeId { get; set; } = () => null;

    /// <summary>A map place's point in the world, or null for a place the map does not have.</summary>
    public Func<string, Vector2?> placePosition { get; set; } = _ => null;

    protected override void LateUpdate()
    {
        if (petPin?.GameObject.Transform.Parent?.GameObject.GetComponent<RectTransform>() is not { } parent) return;
        if (placeId() is not { } place || placePosition(place) is not { } world || Engine.World.Camera.GetMain(Host) is not { } camera) return;
        if (parent.ScreenToLocalPoint(camera.WorldToScreenPoint(world), out var local)) petPin.SetPosition(local - parent.Rect.Center);
    }
}

using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.World;

/// <summary>
/// An orthographic camera looking at the world (x right, y up) from its transform's position, covering
/// the whole screen: <see cref="OrthographicSize"/> is half the height it sees, in world units, and the
/// width follows the screen's aspect. It does not turn. The main camera (tagged "MainCamera") draws the
/// world's sprites over its background colour; another camera can serve camera-mode canvases.
/// Screen points are in pixels with the origin at the top-left and y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5;
    private UiRuntime? _runtime;

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be positive.");
    }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Whether this is a main camera (its object is tagged "MainCamera").</summary>
    public bool IsMain => GameObject.Tag == MainCameraTag;

    public int PixelWidth => (int)Host.ScreenSize.X;

    public int PixelHeight => (int)Host.ScreenSize.Y;

    /// <summary>Width over height of the view.</summary>
    public float Aspect => Host.ScreenSize.Y <= 0 ? 1 : Host.ScreenSize.X / Host.ScreenSize.Y;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Host.ScreenSize.Y <= 0 ? 1 : 2 * _orthographicSize / Host.ScreenSize.Y;

    /// <summary>The part of the world in view (y up: X and Y are the lower-left corner).</summary>
    public Rect ViewRect
    {
        get
        {
            var centre = Centre;
            var half = new Vector2(_orthographicSize * Aspect, _orthographicSize);
            return Rect.FromMinMax(centre - half, centre + half);
        }
    }

    /// <summary>Maps world points to screen pixels.</summary>
    public Matrix4x4 WorldToScreenMatrix
    {
        get
        {
            var centre = Centre;
            var perUnit = 1 / UnitsPerPixel;
            var screen = Host.ScreenSize;
            return Matrix4x4.CreateTranslation(-centre.X, -centre.Y, 0)
                   * Matrix4x4.CreateScale(perUnit, -perUnit, 1)
                   * Matrix4x4.CreateTranslation(screen.X / 2, screen.Y / 2, 0);
        }
    }

    /// <summary>A world point on screen; z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(p, world.Z - Transform.Position.Z);
    }

    /// <summary>A screen point in the world; z is taken as the distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Host.ScreenSize;
        var upp = UnitsPerPixel;
        var centre = Centre;
        return new Vector3(centre.X + (screen.X - size.X / 2) * upp, centre.Y - (screen.Y - size.Y / 2) * upp, Transform.Position.Z + screen.Z);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var p = WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    }

    private Vector2 Centre
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The first enabled main camera of the host, or null.</summary>
    public static Camera? GetMain(GameHost host)
    {
        foreach (var camera in UiRuntime.Of(host).Cameras)
            if (camera.IsMain && camera.GameObject.ActiveInHierarchy) return camera;
        return null;
    }

    /// <summary>The enabled cameras of the host, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras(GameHost host) => UiRuntime.Of(host).Cameras;

    protected override void OnEnable()
    {
        _runtime = UiRuntime.Of(Host);
        _runtime.Cameras.Add(this);
        _runtime.MarkTransformsDirty();
    }

    protected override void OnDisable()
    {
        _runtime?.Cameras.Remove(this);
        _runtime?.MarkTransformsDirty();
    }
}

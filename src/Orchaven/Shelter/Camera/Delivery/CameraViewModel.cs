/*
 * Copies each camera state emitted after binding into three reactive fields, giving the flat
 * position a fixed depth of -10.
 */
using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.ViewModels;

namespace Orchaven.Shelter.Camera.Delivery;

/// <summary>Shows the world camera's state on the engine camera: views bind the three fields by name.</summary>
public sealed class CameraViewModel : EasyWiringViewModel
{
    public readonly ReactiveProperty<Vector3> CameraPosition = new(new Vector3(0, 0, -10));
    public readonly ReactiveProperty<float> CameraSize = new(15);
    public readonly ReactiveProperty<Color> BackgroundColor = new(new Color(0, 0, 0, 0));

    public CameraDataSource? cameraDataSource { get; set; }

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        // The subscription below skips the current state, so the size stays 5 until the next
        // change, or for good without a data source.
        CameraSize.Value = 5;
        if (cameraDataSource is not { } dataSource) yield break;
        yield return dataSource.DataWithoutInitialValue.Subscribe(camera =>
        {
            CameraPosition.Value = new Vector3(camera.Position, -10);
            CameraSize.Value = camera.Size;
            // X, Y, Z and W carry red, green, blue and alpha, the order
            // CameraCommands.SetBackgroundColor packs them in.
            var c = camera.BackgroundColor;
            BackgroundColor.Value = new Color(c.X, c.Y, c.Z, c.W);
        });
    }
}

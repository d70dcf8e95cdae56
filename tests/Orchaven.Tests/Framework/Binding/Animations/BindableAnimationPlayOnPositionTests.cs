/*
 * Tests a binding that takes a 2D screen position from a view model, moves its own object to the
 * matching world point and plays an Animation found on another object. The constructor builds what
 * this depends on: an application root that holds the camera, and a clip that does not start by
 * itself. The binding acts as soon as it is enabled, so conditions have to be arranged before Bind
 * is called. The tests count on Offset starting at (1, 2).
 */
using System.Numerics;
using Orchaven.App;
using Orchaven.Engine.Animation;
using Orchaven.Engine.World;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Framework.ViewModels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding.Animations;


public sealed class BindableAnimationPlayOnPositionTests : BindingHost, IDisposable
{
    private readonly ProfileViewModel _viewModel;
    private readonly GameApplication _application;
    private readonly Camera _camera;
    private readonly Animation _sparkle;

    public BindableAnimationPlayOnPositionTests()
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        var cameraObject = Host.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _camera.OrthographicSize = 5;
        _application = Host.CreateObject("Application").AddComponent<GameApplication>();
        _application.Camera = _camera;
        _sparkle = Host.CreateObject("Sparkle").AddComponent<Animation>();
        // With automatic play off, a running clip can only have been started by the binding.
        _sparkle.PlayAutomatically = false;
        _sparkle.Clip = new AnimationClip("sparkle", length: 0.5f);
    }

    /// <summary>
    /// Naming IDisposable again on the class makes this the method that runs in place of the base's
    /// explicit one, which cannot be called from here, so its two steps are repeated at the end.
    /// The application goes first, while the host that owns its object still exists. One test
    /// destroys it itself, hence the check.
    /// </summary>
    void IDisposable.Dispose()
    {
        // The application root is process-wide: later tests must not find this one.
        if (!_application.IsDestroyed) Host.Objects.DestroyNow(_application.GameObject);
        Host.Dispose();
        Dispose();
    }

    private BindableAnimationPlayOnPosition Bind(string field = nameof(ProfileViewModel.Offset)) =>
        Build<BindableAnimationPlayOnPosition>("Effect", (effect, b) =>
        {
            // A starting place that no expected position equals, so an object that was not moved
            // can be told apart.
            effect.Transform.LocalPosition = new Vector3(9, 9, 9);
            b.Target = _sparkle;
            b.SourceViewModel = _viewModel;
            b.SourceViewModelProperty = field;
        });

    /// <summary>
    /// Computes the expected point with the same camera the binding uses, then puts depth to 0 in
    /// place of whatever depth the camera gives.
    /// </summary>
    private Vector3 ScreenToWorld(Vector2 screen) => _camera.ScreenToWorldPoint(new Vector3(screen, 0)) with { Z = 0 };

    [Fact]
    public void A_position_moves_the_object_to_that_world_point_at_depth_zero_and_plays_the_default_clip()
    {
        var effect = Bind();

        Assert.Equal(ScreenToWorld(new Vector2(1, 2)), effect.Transform.Position);
        Assert.True(_sparkle.IsPlayingClip("sparkle"));
    }

    [Fact]
    public void A_position_that_arrives_while_the_animation_plays_moves_nothing_and_restarts_nothing()
    {
        var effect = Bind();
        // Four steps of 1/40 s bring the 0.5 s clip to about 0.1 s, so it is still running when
        // the next position arrives.
        Host.Step(4);
        var time = _sparkle.Current!.Time;

        _viewModel.Offset.Value = new Vector2(300, 200);
        Host.Step();

        Assert.Equal(ScreenToWorld(new Vector2(1, 2)), effect.Transform.Position);
        // A restart would have put the time back to the beginning, below the value noted earlier.
        Assert.True(_sparkle.Current!.Time > time);
        Host.RunUntilOrFail(() => !_sparkle.IsPlaying, "the end of the clip", 2);
        // A new position after the clip's end moves the object again, so the one ignored before
        // has not stopped the binding from listening.
        _viewModel.Offset.Value = new Vector2(400, 100);
        Host.Step();
        Assert.Equal(ScreenToWorld(new Vector2(400, 100)), effect.Transform.Position);
    }

    [Theory]
    [InlineData("application")] // no application root
    [InlineData("camera")]      // the main camera's object is inactive
    [InlineData("target")]      // the animation's own object is inactive
    [InlineData("vector")]      // the field does not give a 2D vector
    public void Nothing_moves_or_plays_without_the_root_an_active_camera_an_active_target_or_a_position(string missing)
    {
        // Each row takes away a single condition, and does so before Bind, since the effect would
        // otherwise already have moved and played at enabling.
        if (missing == "camera") _camera.GameObject.SetActive(false);
        if (missing == "target") _sparkle.GameObject.SetActive(false);
        if (missing == "application") Host.Objects.DestroyNow(_application.GameObject);
        var effect = Bind(missing == "vector" ? nameof(ProfileViewModel.Progress) : nameof(ProfileViewModel.Offset));

        Assert.Equal(new Vector3(9, 9, 9), effect.Transform.Position);
        Assert.False(_sparkle.IsPlaying);
    }
}

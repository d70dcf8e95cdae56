/*
 * Tests the bindings that carry view model fields into an Animator: booleans, triggers, states to
 * play, and a float reached through a general property binding. The constructor makes the view
 * model and the Animator in the headless host. A test then installs a controller, creates a
 * binding, writes a field and calls Host.Step, because a written change reaches the Animator only
 * in a step. Results are read back from the Animator and from the log that the host collects.
 */
using Orchaven.Engine.Animation;
using Orchaven.Engine.Logging;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Framework.ViewModels;

namespace Orchaven.Tests.Framework.Binding.Animations;

public sealed class AnimatorBindingTests : BindingHost
{
    private readonly ProfileViewModel _viewModel;
    private readonly Animator _animator;

    public AnimatorBindingTests()
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        _animator = Host.CreateObject("hero").AddComponent<Animator>();
    }

    /// <summary>Idle and Wave on the base layer; with a second layer, Cheer lives only there.</summary>
    private void UseController(bool twoLayers)
    {
        var controller = new AnimatorController();
        controller.AddParameter("Happy", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Jump", AnimatorControllerParameterType.Trigger);
        // No transitions are added here, so Idle, the first state, stays current until a binding
        // plays another, and nothing uses up a trigger once it is set.
        var baseLayer = controller.AddLayer("Base Layer").StateMachine;
        baseLayer.AddState("Idle", new AnimationClip("idle", length: 1f));
        baseLayer.AddState("Wave", new AnimationClip("wave", length: 1f));
        if (twoLayers)
        {
            var face = controller.AddLayer("Face").StateMachine;
            face.AddState("Blank", new AnimationClip("blank", length: 1f));
            face.AddState("Cheer", new AnimationClip("cheer", length: 1f));
        }
        _animator.Controller = controller;
        Host.Step();
    }

    /// <summary>
    /// Build holds back awakening until its callback returns, so target, view model and field are
    /// all in place when the binding first becomes enabled. The optional configure runs last, for
    /// settings such as ParameterName that not all bindings have.
    /// </summary>
    private T Bind<T>(string field, Action<T>? configure = null) where T : BindableAnimatorBase, new() =>
        Build<T>("binding", (_, b) =>
        {
            b.Target = _animator;
            b.SourceViewModel = _viewModel;
            b.SourceViewModelProperty = field;
            configure?.Invoke(b);
        });

    /// <summary>
    /// A full path is the layer's name, a dot and the state's name, as in "Face.Cheer"; it must
    /// match the layer index passed beside it.
    /// </summary>
    private bool IsCurrent(string fullPath, int layer) =>
        _animator.GetCurrentAnimatorStateInfo(layer).FullPathHash == Animator.StringToHash(fullPath);

    /// <summary>
    /// Both bindings drive the same parameter, and the text is written after the boolean. If the
    /// text "false" were converted, it would arrive last and turn Happy off again, so a true result
    /// shows that it was ignored.
    /// </summary>
    [Fact]
    public void The_boolean_binding_sets_its_parameter_from_booleans_only()
    {
        UseController(twoLayers: false);
        Bind<BindableAnimatorBoolean>("Online", b => b.ParameterName = "Happy");
        Bind<BindableAnimatorBoolean>("Name", b => b.ParameterName = "Happy");  // a text field

        _viewModel.Online.Value = true;
        _viewModel.Name.Value = "false";
        Host.Step();

        Assert.True(_animator.GetBool("Happy"));
    }

    [Theory]
    [InlineData("Jump", true)] // a name sets that trigger
    [InlineData("", false)]    // the empty text sets none
    public void The_trigger_binding_sets_the_trigger_a_non_empty_text_names(string text, bool expectedSet)
    {
        UseController(twoLayers: false);
        Bind<BindableAnimatorTrigger>("Name");

        _viewModel.Name.Value = text;
        // Both writes come before the one step, so Jump ends up set only if each change is handed
        // over with its own value. Reading the field at the step would find just the empty text.
        _viewModel.Name.Value = "";  // a later empty text does not reset it

        Assert.False(_animator.IsTriggerSet("Jump"));
        Host.Step();
        Assert.Equal(expectedSet, _animator.IsTriggerSet("Jump"));
        Assert.Empty(Logged);
    }

    [Theory]
    [InlineData(false, "Wave", "Base Layer.Wave", 0, "")]                           // one layer that has the state plays it
    [InlineData(false, "Cheer", "Base Layer.Idle", 0, "No existe el state: Cheer")] // one layer without it: a warning, no play
    [InlineData(true, "Cheer", "Face.Cheer", 1, "")]                                // two layers: played without checking the base layer
    public void The_play_clip_binding_checks_the_state_only_on_a_one_layer_animator(bool twoLayers, string state, string expectedCurrent, int layer, string expectedWarning)
    {
        UseController(twoLayers);
        Bind<BindableAnimatorPlayClip>("Name");

        _viewModel.Name.Value = state;
        Host.Step(2);

        Assert.True(IsCurrent(expectedCurrent, layer));
        var warnings = Logged.Where(e => e.Level == LogLevel.Warning).ToList();
        // Joining the messages checks their number as well as their text: an empty expectation
        // means no warning, and a second warning would lengthen the string.
        Assert.Equal(expectedWarning, string.Join(" ", warnings.Select(e => e.Message)));
        // Passes trivially on an empty list, so the context is really checked only in the row that
        // expects a warning.
        Assert.All(warnings, w => Assert.Same(_animator, w.Context));
    }

    [Fact]
    public void A_bindable_property_drives_an_animator_float_through_its_value()
    {
        var controller = new AnimatorController();
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float);
        controller.AddLayer("Base Layer").StateMachine.AddState("Idle");
        _animator.Controller = controller;
        // The value travels in two hops: BindableProperty writes Progress into Value of this
        // component, which passes it on to the Animator's Speed parameter.
        var speed = Host.CreateObject("speed").AddComponent<BindableAnimatorFloat>();
        speed.Animator = _animator;
        speed.Property = "Speed";
        Build<BindableProperty>("binding", (_, b) =>
        {
            b.Target = speed.GameObject;
            b.TargetComponent = speed;
            b.TargetProperty = nameof(BindableAnimatorFloat.Value);
            b.ViewModel = _viewModel;
            b.ViewModelProperty = nameof(ProfileViewModel.Progress);
        });

        _viewModel.Progress.Value = 0.75f;
        Host.Step();

        // 0.75 is exact in binary floating point, so comparing without a tolerance is sound.
        Assert.Equal((0.75f, 0.75f), (_animator.GetFloat("Speed"), speed.Value));
    }
}

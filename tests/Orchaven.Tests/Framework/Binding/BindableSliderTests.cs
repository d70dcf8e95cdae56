/*
 * Tests a binding that feeds a Slider's value and maximum from two fields of one view model, the
 * value being a text and the maximum a double. Unlike the dispatched bindings, it writes within
 * the field's own assignment, so no test here calls Host.Step.
 */
using Orchaven.Engine.UI;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Binding;
using Orchaven.Framework.ViewModels;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Framework.Binding;

public sealed class BindableSliderTests : BindingHost
{
    private readonly SliderViewModel _viewModel;
    private readonly Slider _slider;

    public BindableSliderTests()
    {
        _viewModel = Host.DataAssets.Create<SliderViewModel>();
        var canvas = UiFactory.CreateCanvas(Host, "Canvas");
        _slider = UiFactory.CreateSlider(canvas.GameObject, "Slider", max: 100);
        var binding = _slider.GameObject.AddComponent<BindableSlider>();
        // The slider's object is already live when the component is added, so the binding is
        // switched off while it is configured. Enabling it last makes it start with all names set.
        binding.Enabled = false;
        binding.SourceViewModel = _viewModel;
        binding.ValueProperty = nameof(SliderViewModel.Value);
        binding.MaxValueProperty = nameof(SliderViewModel.Max);
        binding.Enabled = true;
    }

    /// <summary>
    /// Rounding goes to the nearest whole number, and ties go to the even neighbour: 2.5 gives 2
    /// and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2f)]   // halves round to even, down
    [InlineData(3.5, 4f)]   // and up
    [InlineData(7.4, 7f)]
    public void The_maximum_is_set_as_a_whole_number_at_once(double max, float expected)
    {
        _viewModel.Value.Value = "1";
        _viewModel.Max.Value = max;

        Assert.Equal(expected, _slider.MaxValue);
    }

    [Fact]
    public void An_empty_text_sets_neither_value_nor_maximum_and_any_later_record_sets_both_again()
    {
        using var _ = new CultureScope("en-GB");
        _viewModel.Max.Value = 10;
        _viewModel.Value.Value = "4";
        _viewModel.Value.Value = "";
        _slider.MaxValue = 50;
        _slider.Value = 20;
        var afterTheEmptyText = (_slider.MaxValue, _slider.Value);

        _viewModel.Value.Value = "6.5";
        // Overwrites the 10 that the last text has just set, so that finding 10 again proves the
        // next write restored it, though that field is not bound to the slider.
        _slider.MaxValue = 50;
        _viewModel.Unrelated.Value = 1;

        Assert.Equal((50f, 20f), afterTheEmptyText);
        Assert.Equal((10f, 6.5f), (_slider.MaxValue, _slider.Value));
    }

    /// <summary>
    /// Has no data sources to bind, as the tests write its fields directly.
    /// </summary>
    public sealed class SliderViewModel : EasyWiringViewModel
    {
        public readonly ReactiveProperty<string> Value = new();
        public readonly ReactiveProperty<double> Max = new();
        public readonly ReactiveProperty<int> Unrelated = new();

        protected override IEnumerable<IDisposable> BindDataSources() => [];
    }
}

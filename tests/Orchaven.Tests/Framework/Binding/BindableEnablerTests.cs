/*
 * Tests a binding that switches objects active or inactive from a boolean field, optionally
 * inverted. Bind attaches one main and one additional target, then a test writes the field, runs
 * Host.Step to deliver the change and reads ActiveSelf.
 */
using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;
using Orchaven.Tests.Framework.ViewModels;

namespace Orchaven.Tests.Framework.Binding;

public sealed class BindableEnablerTests : BindingHost
{
    private readonly ProfileViewModel _viewModel;
    private readonly GameObject _panel;
    private readonly GameObject _badge;

    public BindableEnablerTests()
    {
        _viewModel = Host.DataAssets.Create<ProfileViewModel>();
        _panel = Host.CreateObject("panel");
        _badge = Host.CreateObject("badge");
    }

    private void Bind(string field, bool invert) =>
        Build<BindableEnabler>("enabler", (_, b) =>
        {
            b.SourceViewModel = _viewModel;
            b.SourceViewModelProperty = field;
            b.Target = _panel;
            // The null comes before the badge, so the badge follows the field only if an empty
            // entry is skipped without ending the loop.
            b.AdditionalTargets = [null, _badge];
            b.InvertValue = invert;
        });

    [Theory]
    [InlineData(false, true, true)]   // follows the field
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]   // inverted: inactive while the field is true
    [InlineData(true, false, true)]
    public void The_targets_follow_a_boolean_field_exclusive_or_the_inversion(bool invert, bool online, bool expectedActive)
    {
        Bind("Online", invert);
        _viewModel.Online.Value = online;
        Host.Step();

        Assert.Equal((expectedActive, expectedActive), (_panel.ActiveSelf, _badge.ActiveSelf));
    }

    /// <summary>
    /// With inversion on, a Coins value of 1 taken as true would give true xor true, which is
    /// false, and switch the panel off. The panel staying active therefore shows that the number
    /// was not converted.
    /// </summary>
    [Fact]
    public void A_field_that_is_not_boolean_changes_nothing()
    {
        Bind("Coins", invert: true);
        _viewModel.Coins.Value = 1;
        Host.Step();

        Assert.True(_panel.ActiveSelf);
        Assert.Empty(Logged);
    }
}

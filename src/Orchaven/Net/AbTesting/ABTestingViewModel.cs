using System.Reactive.Linq;
using Orchaven.Foundation.Reactive;
using Orchaven.Framework.Dependencies;
using Orchaven.Framework.ViewModels;
using Orchaven.Net.Device;

namespace Orchaven.Net.AbTesting;

/// <summary>
/// Follows the run's segment: each new non-empty segment becomes the progress tag, and the view shows the tag in
/// force, the device's country and language and whether this is the first launch. An empty segment never
/// reaches it, so without a campaign the tag stays "DEFAULT" (or a tag forced in this run).
/// </summary>
public sealed class ABTestingViewModel(ABTestingDataSource dataSource, IDeviceInformation deviceInformation, Func<bool> isFirstLaunch) : EasyWiringViewModel
{
    public readonly ReactiveProperty<string> campaignTag = new("");
    public readonly ReactiveProperty<string> LocaleDebugInfo = new("");
    public readonly ReactiveProperty<string> FirstTimeLaunch = new("");

    private ABTagProvider? _tagProvider;

    private ABTagProvider TagProvider => _tagProvider ??= DependencyManager.Resolve<ABTagProvider>();

    protected override IEnumerable<IDisposable> BindDataSources()
    {
        yield return dataSource.DataWithoutInitialValue.Subscribe(OnSegment);
    }

    private void OnSegment(ABTestingSegment segment)
    {
        StaticABTagProvider.SetABTag(segment.Value);
        campaignTag.Value = TagProvider.GetTag();
        LocaleDebugInfo.Value = "Country:" + deviceInformation.GetCountry() + " - Language:" + deviceInformation.GetLanguage();
        FirstTimeLaunch.Value = isFirstLaunch() ? "True" : "False";
    }
}

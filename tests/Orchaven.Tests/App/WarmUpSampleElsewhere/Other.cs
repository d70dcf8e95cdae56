// Only begins with the sample's name: not under it.
namespace Orchaven.Tests.App.WarmUpSampleElsewhere;

internal sealed class Other
{
    public void Skip() { }
}

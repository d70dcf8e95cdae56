/*
 * Puts a type one namespace below the sample's, so still under it.
 */
namespace Orchaven.Tests.App.WarmUpSample.Inner;

internal sealed class Deep
{
    public void Down() { }
}

using System.Reactive.Linq;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Shelter;

namespace Orchaven.AddressablePreloading.Domain;

internal static class StyleDownloads
{
    /// <summary>Downloads the content of every current style at the same time; emits once all have finished whether they all succeeded (true when there are none).</summary>
    public static IObservable<bool> DownloadAllStyles(this IAddressablesWrapper wrapper, ShelterCustomizationState state) =>
        state.GetAllCurrentStyles()
            .Select(style => wrapper.DownloadDependenciesWithSuccess(style))
            .Merge()
            // Not All: it would stop at the first failure, leaving the other downloads unwatched and their handles held.
            .Aggregate(true, static (all, success) => all && success);
}

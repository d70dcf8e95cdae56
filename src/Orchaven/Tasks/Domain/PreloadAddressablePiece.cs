using System.Reactive;
using System.Reactive.Linq;
using Orchaven.Framework.AddressableAssets;
using Orchaven.Framework.SharedKernel.Decoration;
using Orchaven.Net.Configuration;

namespace Orchaven.Tasks.Domain;

/// <summary>
/// Starts, ahead of time, the downloads of the styles and style icons of every piece the selected task touches,
/// when "preload_addressables" is exactly "true". Keys go through the asset system, which skips a key it does not
/// know; the downloads are not waited for.
/// </summary>
public class PreloadAddressablePiece
{
    public const string PreloadAddressablesKey = "preload_addressables";

    private readonly IAddressablesWrapper _wrapper;
    private readonly TaskEffectsProvider _effects;

    public PreloadAddressablePiece(IAddressablesWrapperProvider wrapperProvider, TaskEffectsProvider effects)
    {
        _wrapper = wrapperProvider.GetNewInstance();
        _effects = effects;
    }

    public IObservable<Unit> Execute(UserTaskTree tree, ShelterCustomizationState state, RemoteConfiguration remoteConfiguration) => Observable.Defer(() =>
    {
        var flag = remoteConfiguration.GetStringValue(PreloadAddressablesKey);
        if (!flag.HasValue || !string.Equals(flag.Value, "true", StringComparison.Ordinal) || tree.SelectedTask.HasNoValue) return Observable.Return(Unit.Default);
        var pieces = _effects.GetEffectsForTasks([tree.SelectedTask.Value])
            .Where(effect => effect.PlaceId.Length > 0)
            .Select(effect => state.GetPieceBy(new ShelterPieceId(effect.PlaceId)))
            .Where(piece => piece.HasValue)
            .Select(piece => piece.Value)
            .ToList();
        var styles = pieces.SelectMany(piece => piece.GetAllStyles()).ToList();
        foreach (var style in styles) _wrapper.DownloadDependenciesFor(style.Id.Value);
        foreach (var style in styles.Where(style => style.IconId.HasValue)) _wrapper.DownloadDependenciesFor(style.IconId.Value.Value);
        return Observable.Return(Unit.Default);
    });
}

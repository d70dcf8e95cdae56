using CSharpFunctionalExtensions;
using Orchaven.Engine.Assets;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Framework.Assets;

/// <summary>A configured map from ids to translation keys; an id found twice gives the first pair.</summary>
public class IdToTidMap : DataAsset
{
    public List<IdTidPair> TidsMap { get; set; } = [];

    /// <summary>The translation key of the first pair with the id (ordinal), or the empty text.</summary>
    public string GetById(string id) => GetPairById(id).Map(pair => pair.Tid).GetValueOrDefault("");

    public Maybe<IdTidPair> GetPairById(string id) =>
        TidsMap.FirstOrDefault(pair => string.Equals(pair.Id, id, StringComparison.Ordinal)) ?? Maybe<IdTidPair>.None;

    /// <summary>The shared translator's text for the id's key (the empty key for an unknown id).</summary>
    public string GetTranslationFor(string id) => CentralizedTranslatorProvider.Get().Translate(GetById(id));
}

using CSharpFunctionalExtensions;
using Orchaven.Framework.Storage;

namespace Orchaven.Ads;

/// <summary>The ads state's memory, as one JSON document in the preferences under "LocalAdsState".</summary>
public sealed class LocalAdsStateRepository : AdsStateRepository
{
    public const string Key = "LocalAdsState";

    public void Save(AdsState state) => LocalStorage.Save(Key, AdsStateDto.From(state));

    public Maybe<AdsState> Load(AdsState current) => LocalStorage.Load<AdsStateDto>(Key).Map(dto => dto.ApplyTo(current));
}

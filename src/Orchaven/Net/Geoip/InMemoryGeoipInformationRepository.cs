using CSharpFunctionalExtensions;

namespace Orchaven.Net.Geoip;

/// <summary>The last answer, in memory for the process; nothing is kept on the device.</summary>
public sealed class InMemoryGeoipInformationRepository : IGeoipInformationRepository
{
    private Maybe<GeoipInformation> _geoipInformation = Maybe<GeoipInformation>.None;

    public void Put(GeoipInformation information) => _geoipInformation = information;

    public Maybe<GeoipInformation> Get() => _geoipInformation;
}

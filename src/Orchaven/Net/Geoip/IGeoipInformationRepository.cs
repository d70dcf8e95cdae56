using CSharpFunctionalExtensions;

namespace Orchaven.Net.Geoip;

public interface IGeoipInformationRepository
{
    void Put(GeoipInformation information);

    Maybe<GeoipInformation> Get();
}

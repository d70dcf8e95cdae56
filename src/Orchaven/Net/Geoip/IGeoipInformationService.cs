namespace Orchaven.Net.Geoip;

public interface IGeoipInformationService
{
    IObservable<GeoipInformation> GetGeoipInformation();
}

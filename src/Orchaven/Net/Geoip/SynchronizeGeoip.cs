using System.Reactive.Linq;

namespace Orchaven.Net.Geoip;

/// <summary>Asks where the device is and keeps each answer before it reaches the subscriber.</summary>
public sealed class SynchronizeGeoip(IGeoipInformationService service, IGeoipInformationRepository repository)
{
    private readonly IGeoipInformationService _service = service;
    private readonly IGeoipInformationRepository _repository = repository;

    public IObservable<GeoipInformation> Execute() => _service.GetGeoipInformation().Do(_repository.Put);
}

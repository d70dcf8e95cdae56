namespace Orchaven.Net.Http.Switch;

/// <summary>
/// Gives the web client the platform HTTP-client transport when the persisted switch is on; otherwise the
/// client keeps the transport it has. Applied once per creation of the application root, so a changed
/// switch takes effect at the next start.
/// </summary>
public sealed class AttemptToChangeRequestService(INewRequestServiceToggleRepository repository)
{
    private readonly INewRequestServiceToggleRepository _repository = repository;

    public void Apply(IWebClient webClient)
    {
        if (_repository.Get()) webClient.SetRequestService(new HttpRequestService());
    }
}

namespace Orchaven.Net.Http;

/// <summary>Decides whether a server certificate is trusted, given its bytes; a request without one gets the platform's normal validation.</summary>
public interface ICertificateHandler
{
    bool ValidateCertificate(byte[] certificateData);
}

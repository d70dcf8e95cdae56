namespace Orchaven.Net.Http;

/// <summary>The transport's server-certificate check for a request that carries an <see cref="ICertificateHandler"/>: the handler's answer decides.</summary>
public sealed class EngineCertificateHandler(ICertificateHandler handler)
{
    public bool ValidateCertificate(byte[] certificateData) => handler.ValidateCertificate(certificateData);
}

using HttpMethod = Orchaven.Net.Http.Methods.HttpMethod;

namespace Orchaven.Net.Http;

/// <summary>The transport cannot send a request with this method.</summary>
public class HttpMethodNotSupportedException(HttpMethod method)
    : Exception("HttpMethod: " + method + " is not supported by the client.");

namespace Orchaven.Net.Http.Methods;

/// <summary>The methods a request of the web client can carry; log lines print them in upper case.</summary>
public enum HttpMethod
{
    Get = 0,
    Delete = 1,
    Post = 2,
    Put = 3,
    Patch = 4,
}

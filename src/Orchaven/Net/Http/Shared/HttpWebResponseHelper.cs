namespace Orchaven.Net.Http.Shared;

/// <summary>Small tests of responses for the gateways.</summary>
public static class HttpWebResponseHelper
{
    public const int NO_CONTENT_STATUS_CODE = 204;

    /// <summary>True exactly for the status 204.</summary>
    public static bool ResponseIsNoContent(HttpWebResponse response) => response.StatusCode == NO_CONTENT_STATUS_CODE;
}

using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Configuration;

/// <summary>The reachability pings: 200 with no body, nothing read or written.</summary>
internal static class PingEndpoints
{
    public static IEndpointRouteBuilder MapPing(this IEndpointRouteBuilder service)
    {
        service.MapGet("/ping", Ping);
        return service;
    }

    private static Ok Ping() => TypedResults.Ok();
}

namespace Orchaven.Server.Hosting;

/// <summary>
/// Gives the refusals that routing answers on its own (no such address, a method the address does not take)
/// the same <see cref="ApiError"/> body as every other refusal, so a client reading an error always finds one.
/// The request log asks after each request; only a refusal with nothing written yet gets a body.
/// </summary>
internal static class EmptyErrorBodies
{
    public static bool NeedsBody(HttpResponse response) =>
        response.StatusCode is >= 400 and < 600
        && !response.HasStarted
        && response.ContentLength is null
        && string.IsNullOrEmpty(response.ContentType);

    public static Task WriteAsync(HttpResponse response)
    {
        var error = response.StatusCode switch
        {
            StatusCodes.Status404NotFound => new ApiError("not_found", "Nothing is served at this address."),
            StatusCodes.Status405MethodNotAllowed => new ApiError("method_not_allowed", "This address does not take this method."),
            var status => new ApiError("request_refused", $"The request was refused with status {status}."),
        };
        return response.WriteAsJsonAsync(error, ServerJson.Options);
    }
}

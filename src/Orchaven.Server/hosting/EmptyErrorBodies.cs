namespace Orchaven.Server.Hosting;

/// <summary>
/// Gives the refusals that routing answers on its own (no such address, a method the address does not take)
/// the same <see cref="ApiError"/> body as every other refusal, so a client reading an error always finds one.
/// </summary>
internal static class EmptyErrorBodies
{
    public static IApplicationBuilder UseErrorBodiesForEmptyRefusals(this IApplicationBuilder app) =>
        app.UseStatusCodePages(async pages =>
        {
            var response = pages.HttpContext.Response;
            var error = response.StatusCode switch
            {
                StatusCodes.Status404NotFound => new ApiError("not_found", "Nothing is served at this address."),
                StatusCodes.Status405MethodNotAllowed => new ApiError("method_not_allowed", "This address does not take this method."),
                var status => new ApiError("request_refused", $"The request was refused with status {status}."),
            };
            await response.WriteAsJsonAsync(error, ServerJson.Options);
        });
}

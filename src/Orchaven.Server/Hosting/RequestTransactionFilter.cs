using Microsoft.AspNetCore.Http.Metadata;
using Orchaven.Server.Storage;

namespace Orchaven.Server.Hosting;

/// <summary>
/// Commits the request's transaction when its handler succeeds, before the reply is written, so a client
/// never sees a success that was not kept. A refusal (status 400 or above) or an exception keeps nothing.
/// </summary>
internal sealed class RequestTransactionFilter : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var result = await next(context);
        if (StatusOf(result) < StatusCodes.Status400BadRequest)
        {
            context.HttpContext.RequestServices.GetRequiredService<RequestTransaction>().Commit();
        }
        return result;
    }

    private static int StatusOf(object? result)
    {
        while (result is INestedHttpResult nested)
        {
            result = nested.Result;
        }
        return result is IStatusCodeHttpResult { StatusCode: { } status } ? status : StatusCodes.Status200OK;
    }
}

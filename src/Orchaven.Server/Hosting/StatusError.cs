using Microsoft.AspNetCore.Http.Metadata;

namespace Orchaven.Server.Hosting;

/// <summary>A refusal with a fixed status and an <see cref="ApiError"/> body, for statuses without a typed result of their own.</summary>
internal abstract class StatusError(int statusCode, ApiError error) : IResult, IStatusCodeHttpResult, IValueHttpResult, IValueHttpResult<ApiError>
{
    public int StatusCode => statusCode;

    int? IStatusCodeHttpResult.StatusCode => statusCode;

    public ApiError Value => error;

    object? IValueHttpResult.Value => error;

    public virtual Task ExecuteAsync(HttpContext httpContext)
    {
        httpContext.Response.StatusCode = statusCode;
        return httpContext.Response.WriteAsJsonAsync(error, ServerJson.Options);
    }
}

/// <summary>401: credentials, or a refresh token, that were not accepted.</summary>
internal sealed class NotAuthenticated(ApiError error) : StatusError(StatusCodes.Status401Unauthorized, error);

/// <summary>
/// A request about a user refused for its bearer: 401 when there is no valid access token, 403 when the
/// token is valid but belongs to another user.
/// </summary>
internal sealed class AccessRefused : StatusError
{
    private AccessRefused(int statusCode, ApiError error)
        : base(statusCode, error)
    {
    }

    public static AccessRefused NoValidBearer() =>
        new(StatusCodes.Status401Unauthorized, new ApiError("not_authenticated", "A valid bearer token is required."));

    public static AccessRefused OtherUser() =>
        new(StatusCodes.Status403Forbidden, new ApiError("forbidden", "The bearer may not act for this user."));
}

/// <summary>403: the bearer is a valid user, but not the one the request is about.</summary>
internal sealed class Forbidden(ApiError error) : StatusError(StatusCodes.Status403Forbidden, error);

/// <summary>410: the account the request names does not exist here.</summary>
internal sealed class Gone(ApiError error) : StatusError(StatusCodes.Status410Gone, error);

/// <summary>
/// 429: too many refused attempts; <c>Retry-After</c> gives the whole seconds to wait, which the message names
/// at its "{0}".
/// </summary>
internal sealed class TooManyAttempts(TimeSpan retryAfter, string message = "Too many refused sign-ins; try again in {0} seconds.")
    : StatusError(
        StatusCodes.Status429TooManyRequests,
        new ApiError("too_many_attempts", string.Format(System.Globalization.CultureInfo.InvariantCulture, message, Seconds(retryAfter))))
{
    public override Task ExecuteAsync(HttpContext httpContext)
    {
        httpContext.Response.Headers.RetryAfter = Seconds(retryAfter).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return base.ExecuteAsync(httpContext);
    }

    private static long Seconds(TimeSpan wait) => Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds));
}

/*
 * Makes chosen requests late, lost or answered with a set status, to see how a client copes.
 * AddRule checks a posted FaultRequest and stores it as a FaultRule in the shared FaultRules; the
 * middleware then takes at most one matching rule per request and acts on it, or passes the
 * request on untouched. LocalServicesHost adds both the middleware and the control routes under
 * one setting, with the middleware after the rate limiter, so a request refused there uses up no
 * rule.
 */
using Microsoft.AspNetCore.Http.HttpResults;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Faults;

/// <param name="LoseAnswer">The request is handled and kept, then the connection is dropped before the answer leaves.</param>
internal sealed record FaultRequest(string Path, int Count, int? Status = null, int? DelayMilliseconds = null, bool Drop = false, bool LoseAnswer = false);

/// <summary>
/// Fault injection for tests and debug tools, present only when the settings enable it. The control endpoint
/// answers loopback callers only: POST {base}/faults adds a rule (see <see cref="FaultRequest"/>), DELETE
/// {base}/faults removes every rule. The middleware applies the rules to all other requests.
/// </summary>
internal static class FaultInjection
{
    public const string ControlPath = "/faults";
    private const int MaxCount = 10_000;
    private static readonly TimeSpan MaxDelay = TimeSpan.FromMinutes(5);

    public static IEndpointRouteBuilder MapFaultControl(this IEndpointRouteBuilder app)
    {
        app.MapPost(ControlPath, AddRule);
        app.MapDelete(ControlPath, ClearRules);
        return app;
    }

    public static IApplicationBuilder UseFaultInjection(this IApplicationBuilder app) =>
        app.Use(async (context, next) =>
        {
            var path = context.Request.Path.Value ?? "";
            // The control path takes no rule; otherwise a rule for "/" would also catch the DELETE
            // meant to remove it. Take counts the rule down before its effect, so a request
            // cancelled during its delay has still used it.
            var rule = path == ControlPath ? null : context.RequestServices.GetRequiredService<FaultRules>().Take(path);
            if (rule is null)
            {
                await next(context);
                return;
            }

            if (rule.Delay > TimeSpan.Zero)
            {
                await Task.Delay(rule.Delay, context.RequestServices.GetRequiredService<TimeProvider>(), context.RequestAborted);
            }
            // The first effect that holds wins, in the order drop, lost answer, status: a rule
            // with Drop and Status 503 drops. A rule with only a delay falls through to the normal
            // handler.
            if (rule.Drop)
            {
                context.Abort();
                return;
            }
            if (rule.LoseAnswer)
            {
                // The handler runs and its transaction commits; only the answer, held back here, is lost.
                var answer = context.Response.Body;
                context.Response.Body = Stream.Null;
                try
                {
                    await next(context);
                }
                finally
                {
                    // Done in a finally so that a handler that throws also ends in a dropped
                    // connection.
                    context.Response.Body = answer;
                    context.Abort();
                }
                return;
            }
            if (rule.Status is { } status)
            {
                // The handler is not called, so unlike a lost answer this leaves its work undone.
                context.Response.StatusCode = status;
                await context.Response.WriteAsJsonAsync(new ApiError("injected_fault", $"Fault injected for '{rule.PathFragment}'."), ServerJson.Options);
                return;
            }
            await next(context);
        });

    private static Results<NoContent, BadRequest<ApiError>, Forbidden> AddRule(HttpContext context, JsonBody<FaultRequest> body, FaultRules rules)
    {
        if (!IsLoopback(context))
        {
            return LoopbackOnly();
        }
        if (!body.TryGet(out var request, out var refusal))
        {
            return refusal;
        }

        var delay = TimeSpan.FromMilliseconds(request.DelayMilliseconds ?? 0);
        // A null Status passes the range test, and the last condition then demands some effect:
        // "/wallet" with Count 2 alone is refused, but accepted with a delay of 500 ms.
        if (string.IsNullOrEmpty(request.Path)
            || request.Count is < 1 or > MaxCount
            || request.Status is < 200 or > 599
            || delay < TimeSpan.Zero || delay > MaxDelay
            || (request.Status is null && delay == TimeSpan.Zero && !request.Drop && !request.LoseAnswer))
        {
            return ApiErrors.BadRequest(
                "invalid_fault",
                $"A fault needs a path, a count of 1 to {MaxCount}, and one of a status (200-599), a drop or a lost answer, or a delay of up to {MaxDelay.TotalMilliseconds} ms.");
        }

        rules.Add(new FaultRule(request.Path, request.Status, delay, request.Drop, request.Count, request.LoseAnswer));
        return TypedResults.NoContent();
    }

    private static Results<NoContent, Forbidden> ClearRules(HttpContext context, FaultRules rules)
    {
        if (!IsLoopback(context))
        {
            return LoopbackOnly();
        }

        // A request still waiting out its delay has already taken its rule and is not released by
        // this.
        rules.Clear();
        return TypedResults.NoContent();
    }

    /// <summary>
    /// An IPv4 caller can show up as an IPv4-mapped IPv6 address, so it is mapped back before the
    /// test. A connection without a remote address counts as not loopback.
    /// </summary>
    private static bool IsLoopback(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address
        && System.Net.IPAddress.IsLoopback(address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address);

    private static Forbidden LoopbackOnly() => ApiErrors.Forbidden("loopback_only", "Faults are controlled from this machine only.");
}

using System.Threading.RateLimiting;
using Orchaven.Server.Hosting;

namespace Orchaven.Server.Accounts;

/// <summary>The rate-limiting policy of the sign-in route: each client address by its refused sign-ins.</summary>
internal static class SignInRateLimiting
{
    public const string Policy = "sign-in";

    public static IServiceCollection AddSignInRateLimiting(this IServiceCollection services) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(Policy, context =>
            {
                var throttle = context.RequestServices.GetRequiredService<SignInThrottle>();
                return RateLimitPartition.Get(SignInThrottle.AddressKey(context), key => new RefusedSignInLimiter(throttle, key));
            });
            limiter.OnRejected = (rejected, _) =>
            {
                var wait = rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromSeconds(1);
                return new ValueTask(new TooManyAttempts(wait).ExecuteAsync(rejected.HttpContext));
            };
        });
}

namespace Orchaven.Server;

/// <summary>The route groups of the three services, each under its own base address.</summary>
/// <param name="Platform">{base}/platform: the maker's platform service.</param>
/// <param name="Api">{base}/api: the game's API service.</param>
/// <param name="Progress">{base}/progress: the game's progress service.</param>
/// <param name="ProgressV1">{base}/progress/orchaven/v1.</param>
/// <param name="ProgressV2">{base}/progress/orchaven/v2.</param>
internal sealed record ServiceGroups(
    RouteGroupBuilder Platform,
    RouteGroupBuilder Api,
    RouteGroupBuilder Progress,
    RouteGroupBuilder ProgressV1,
    RouteGroupBuilder ProgressV2);

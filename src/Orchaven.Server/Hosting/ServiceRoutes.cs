namespace Orchaven.Server.Hosting;

/// <summary>The base paths of the three services and of the progress service's two versions.</summary>
internal static class ServiceRoutes
{
    public const string Platform = "/platform";
    public const string Api = "/api";
    public const string Progress = "/progress";
    public const string ProgressV1 = "/orchaven/v1";
    public const string ProgressV2 = "/orchaven/v2";
}

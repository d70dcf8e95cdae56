namespace Orchaven.Resources.Widgets;

/// <summary>The widget's resource is not in the library's store; the message is the library's own.</summary>
public sealed class UserResourceNotFoundException(string message) : Exception(message);

/// <summary>Turns the library's not-found error into the widgets' own; every other error passes unchanged.</summary>
public static class PlatformUserResourcesErrorMapper
{
    public static Exception Map(Exception error) =>
        error is Orchaven.Packages.UserResources.UserResourceNotFoundException notFound ? new UserResourceNotFoundException(notFound.Message) : error;
}

namespace Orchaven.Server.Accounts;

/// <summary>
/// Account ids: 1 to 64 letters, digits, '-' or '_'. They travel in paths, so anything else is refused
/// before it reaches a handler. New guests get a random 128-bit id in its 36-character form.
/// </summary>
internal sealed class AccountIds : IRouteConstraint
{
    public const string ConstraintName = "accountId";
    public const int MaxLength = 64;

    public static string New() => Guid.NewGuid().ToString("D");

    public static bool IsValid(string? id) =>
        id is { Length: > 0 and <= MaxLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    public bool Match(HttpContext? httpContext, IRouter? route, string routeKey, RouteValueDictionary values, RouteDirection routeDirection) =>
        values.TryGetValue(routeKey, out var value) && IsValid(value as string);
}

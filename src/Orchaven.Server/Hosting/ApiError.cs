namespace Orchaven.Server.Hosting;

/// <summary>The body of every refused request: a snake_case code for programs and a message for people.</summary>
internal sealed record ApiError(string Code, string Message);

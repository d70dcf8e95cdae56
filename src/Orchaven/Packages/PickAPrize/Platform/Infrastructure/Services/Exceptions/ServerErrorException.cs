namespace Orchaven.Packages.PickAPrize.Platform.Infrastructure.Services.Exceptions;

/// <summary>A status-500 answer; the message is its whole body.</summary>
public sealed class ServerErrorException(string body) : Exception(body);

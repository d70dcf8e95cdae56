namespace Orchaven.Server.Tests;

/// <summary>A guest account as the server created it.</summary>
public sealed record Guest(string Id, string AccessToken, string RefreshToken);

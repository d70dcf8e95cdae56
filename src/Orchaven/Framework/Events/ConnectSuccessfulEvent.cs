namespace Orchaven.Framework.Events;

/// <summary>An Apple or Google sign-in from the connect view succeeded.</summary>
public sealed record ConnectSuccessfulEvent(string? Source);

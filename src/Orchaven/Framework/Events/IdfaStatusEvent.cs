namespace Orchaven.Framework.Events;

/// <summary>The advertising-identifier authorisation status.</summary>
public sealed record IdfaStatusEvent(string? Status);

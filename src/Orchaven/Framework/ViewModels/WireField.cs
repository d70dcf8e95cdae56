namespace Orchaven.Framework.ViewModels;

/// <summary>A wired field: its name and the subscription that publishes its changes.</summary>
public readonly record struct WireField(string? Field, IDisposable? Subscription)
{
    /// <summary>The record of a field that could not be wired.</summary>
    public static WireField Empty => default;

    public bool IsEmpty => Field is null && Subscription is null;
}

namespace Orchaven.Framework.Binding;

/// <summary>A target's property setter failed while a bindable applied a view-model value to it.</summary>
public sealed class BindablePropertyThreadException(Exception innerException) : Exception(message, innerException)
{
    public const string message = "Trying to update UI component outside main thread, remember to use ObserveOnMainThread.";
}

namespace Orchaven.Foundation.Reactive;

/// <summary>
/// The failure by which a source says that it has no value; <see cref="EngineRxExtensions.SwitchIfEmpty{T}"/>
/// treats it like a completion without a value.
/// </summary>
public class MaybeNullValueException : Exception
{
    public MaybeNullValueException() : base("Value cannot be null")
    {
    }
}

namespace Orchaven.Foundation.Utilities.Rx.Tuples;

/// <summary>A tuple of the <see cref="MorvTuple"/> family.</summary>
public interface IMorvTuple
{
    /// <summary>The items' texts separated by ", ", without the surrounding parentheses.</summary>
    string ToString();
}

namespace Orchaven.Navigation.Adapter;

/// <summary>A view that takes the parameters of the navigation that brings it up, before it loads.</summary>
public interface ParameterizableView
{
    void ReceiveParameters(IReadOnlyDictionary<object, object> parameters);
}

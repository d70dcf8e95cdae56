namespace Orchaven.Framework.ViewModels;

/// <summary>Finds the resolver for a field's exact declared type.</summary>
public interface PropertyResolverRepository
{
    /// <summary>The resolver of that exact reactive-property type (a subclass does not count), or null.</summary>
    PropertyResolver? GetBy(Type type);
}

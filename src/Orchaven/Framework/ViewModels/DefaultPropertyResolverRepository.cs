using System.Numerics;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Foundation.Reactive;

namespace Orchaven.Framework.ViewModels;

/// <summary>
/// The resolvers of the ten wired field kinds: reactive properties of int, float, text, bool, long,
/// double, <see cref="SpriteReactiveProperty"/>, 2- and 3-component vectors and colours, matched by
/// exact type.
/// </summary>
public sealed class DefaultPropertyResolverRepository : PropertyResolverRepository
{
    private readonly Dictionary<Type, PropertyResolver> _propertiesResolver = new()
    {
        [typeof(ReactiveProperty<int>)] = new ReactivePropertyResolver<int>(),
        [typeof(ReactiveProperty<float>)] = new ReactivePropertyResolver<float>(),
        [typeof(ReactiveProperty<string>)] = new ReactivePropertyResolver<string?>(),
        [typeof(ReactiveProperty<bool>)] = new ReactivePropertyResolver<bool>(),
        [typeof(ReactiveProperty<long>)] = new ReactivePropertyResolver<long>(),
        [typeof(ReactiveProperty<double>)] = new ReactivePropertyResolver<double>(),
        [typeof(SpriteReactiveProperty)] = new ReactivePropertyResolver<Sprite?>(),
        [typeof(ReactiveProperty<Vector2>)] = new ReactivePropertyResolver<Vector2>(),
        [typeof(ReactiveProperty<Vector3>)] = new ReactivePropertyResolver<Vector3>(),
        [typeof(ReactiveProperty<Color>)] = new ReactivePropertyResolver<Color>(),
    };

    public PropertyResolver? GetBy(Type type) => _propertiesResolver.GetValueOrDefault(type);
}

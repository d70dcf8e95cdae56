using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Packages.Purchases.UI;

/// <summary>
/// A widget built in code on demand: each <see cref="Instantiate"/> makes a new copy under a parent. It knows the
/// type of widget it makes, so a layout can tell a single-item card from a pack before making one.
/// </summary>
public sealed class WidgetTemplate<T> where T : Component
{
    private readonly Func<GameObject, T> _build;

    private WidgetTemplate(string name, Type widgetType, Func<GameObject, T> build)
    {
        Name = name;
        WidgetType = widgetType;
        _build = build;
    }

    public string Name { get; }

    public Type WidgetType { get; }

    /// <summary>A template whose copies are built by <paramref name="build"/> on a new rectangle named <paramref name="name"/>.</summary>
    public static WidgetTemplate<T> Of<TWidget>(string name, Func<GameObject, TWidget> build) where TWidget : T => new(name, typeof(TWidget), go => build(go));

    /// <summary>Whether the copies are of <typeparamref name="TWidget"/> or a type derived from it.</summary>
    public bool Makes<TWidget>() => typeof(TWidget).IsAssignableFrom(WidgetType);

    public T Instantiate(GameObject parent) => _build(UiFactory.CreateRect(parent, Name).GameObject);
}

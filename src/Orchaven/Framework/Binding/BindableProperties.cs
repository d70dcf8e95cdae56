using Orchaven.Engine.Assets;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Framework.Binding;

/// <summary>
/// The explicit list of component properties a <see cref="BindableProperty"/> may set by name: a class
/// registers each settable property under its name with the property's type. A name that is not
/// registered is never looked up on the class itself. Registrations made for a class also serve its
/// subclasses (the most derived registration of a name wins); registering a name again for the same
/// class replaces it. The engine's texts, graphics, images, widgets, canvas groups and sprite renderers
/// offer their usual display properties under their own names (Text "Value", Image "Sprite", Slider
/// "MaxValue", ...). Safe from any thread.
/// </summary>
public static class BindableProperties
{
    private static readonly object Gate = new();
    private static readonly Dictionary<Type, Dictionary<string, BindablePropertySetter>> ByType = new();

    static BindableProperties()
    {
        Register<Graphic, Color>(nameof(Graphic.Color), (c, v) => c.Color = v);
        Register<Text, string?>(nameof(Text.Value), (c, v) => c.Value = v!);
        Register<Text, float>(nameof(Text.FontSize), (c, v) => c.FontSize = v);
        Register<Image, Sprite?>(nameof(Image.Sprite), (c, v) => c.Sprite = v);
        Register<Image, float>(nameof(Image.FillAmount), (c, v) => c.FillAmount = v);
        Register<RawImage, Texture2D?>(nameof(RawImage.Texture), (c, v) => c.Texture = v);
        Register<Selectable, bool>(nameof(Selectable.Interactable), (c, v) => c.Interactable = v);
        Register<Slider, float>(nameof(Slider.Value), (c, v) => c.Value = v);
        Register<Slider, float>(nameof(Slider.MinValue), (c, v) => c.MinValue = v);
        Register<Slider, float>(nameof(Slider.MaxValue), (c, v) => c.MaxValue = v);
        Register<Toggle, bool>(nameof(Toggle.IsOn), (c, v) => c.IsOn = v);
        Register<InputField, string?>(nameof(InputField.Text), (c, v) => c.Text = v!);
        Register<CanvasGroup, float>(nameof(CanvasGroup.Alpha), (c, v) => c.Alpha = v);
        Register<CanvasGroup, bool>(nameof(CanvasGroup.Interactable), (c, v) => c.Interactable = v);
        Register<CanvasGroup, bool>(nameof(CanvasGroup.BlocksRaycasts), (c, v) => c.BlocksRaycasts = v);
        Register<SpriteRenderer, Sprite?>(nameof(SpriteRenderer.Sprite), (c, v) => c.Sprite = v);
        Register<SpriteRenderer, Color>(nameof(SpriteRenderer.Color), (c, v) => c.Color = v);
        Register<Camera, System.Numerics.Vector3>(nameof(Transform.Position), (c, v) => c.Transform.Position = v);
        Register<Camera, float>(nameof(Camera.OrthographicSize), (c, v) => c.OrthographicSize = v);
        Register<Camera, Color>(nameof(Camera.BackgroundColor), (c, v) => c.BackgroundColor = v);
    }

    /// <summary>Registers the property <paramref name="name"/> of <typeparamref name="TComponent"/>, of type <typeparamref name="TValue"/>.</summary>
    public static void Register<TComponent, TValue>(string name, Action<TComponent, TValue> setter) where TComponent : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(setter);
        var entry = new BindablePropertySetter(typeof(TValue), (component, value) => setter((TComponent)component, (TValue)value!));
        lock (Gate)
        {
            if (!ByType.TryGetValue(typeof(TComponent), out var properties)) ByType[typeof(TComponent)] = properties = new(StringComparer.Ordinal);
            properties[name] = entry;
        }
    }

    /// <summary>The setter of the named property on the class or one of its base classes, or null.</summary>
    public static BindablePropertySetter? Find(Type componentType, string name)
    {
        lock (Gate)
        {
            for (var t = componentType; t is not null && t != typeof(object); t = t.BaseType)
                if (ByType.TryGetValue(t, out var properties) && properties.TryGetValue(name, out var setter)) return setter;
        }
        return null;
    }
}

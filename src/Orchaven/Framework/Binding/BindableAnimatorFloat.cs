using Orchaven.Engine.Animation;
using Orchaven.Engine.Objects;

namespace Orchaven.Framework.Binding;

/// <summary>
/// One float parameter of an animator as a plain property, so that a <see cref="BindableProperty"/> can
/// drive it by the name "Value". Main thread only.
/// </summary>
public sealed class BindableAnimatorFloat : Behaviour
{
    static BindableAnimatorFloat() =>
        BindableProperties.Register<BindableAnimatorFloat, float>(nameof(Value), static (c, v) => c.Value = v);

    /// <summary>The animator's float parameter.</summary>
    public string Property { get; set; } = "";

    public Animator? Animator { get; set; }

    /// <summary>Reads and writes the parameter <see cref="Property"/> of <see cref="Animator"/>.</summary>
    public float Value
    {
        get => RequireAnimator().GetFloat(Property);
        set => RequireAnimator().SetFloat(Property, value);
    }

    private Animator RequireAnimator() =>
        Animator ?? throw new InvalidOperationException($"{nameof(BindableAnimatorFloat)} on '{Name}' has no {nameof(Animator)} to read or write '{Property}'.");
}

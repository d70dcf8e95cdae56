using Orchaven.Engine.Objects;
using Orchaven.Framework.Binding;

namespace Orchaven.Tests.Framework.Binding;

/// <summary>A component with registered bindable properties: a text, a number and a setter that always fails.</summary>
public sealed class Label : Component
{
    private string? _caption = "untouched";

    static Label()
    {
        BindableProperties.Register<Label, string?>("Caption", (label, value) => label.Caption = value);
        BindableProperties.Register<Label, float>("Size", (label, value) => label.Size = value);
        BindableProperties.Register<Label, string?>("Broken", (_, _) => throw new InvalidOperationException("setter refused"));
    }

    public string? Caption
    {
        get => _caption;
        set
        {
            _caption = value;
            CaptionWrites++;
        }
    }

    /// <summary>How many times the caption was written, so a test sees handlers piling up.</summary>
    public int CaptionWrites { get; private set; }

    public float Size { get; set; } = -1;

    /// <summary>A public property that is not registered, so no binding can set it.</summary>
    public string Hidden { get; set; } = "untouched";
}

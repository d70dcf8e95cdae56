using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>A parameterized localized text written into the rich <see cref="Text"/> of its object.</summary>
public sealed class ParameterizedLocalizedTextMeshPro : ParameterizedLocalizedTextBehaviour
{
    private Text? _textComponent;

    /// <summary>The rich text this component writes; views set it directly where a text needs no translation.</summary>
    public Text? TextComponent => _textComponent ??= RichTextWidget.Find(this);

    protected override void SetText(string text)
    {
        if (TextComponent is { } widget) widget.Value = text;
    }
}

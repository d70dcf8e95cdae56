using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>A parameterized localized text written into the plain <see cref="Text"/> of its object.</summary>
public sealed class ParameterizedLocalizedText : ParameterizedLocalizedTextBehaviour
{
    private Text? _textComponent;

    protected override void SetText(string text)
    {
        _textComponent ??= GetComponent<Text>();
        if (_textComponent is not null) _textComponent.Value = text;
    }
}

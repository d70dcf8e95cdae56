using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>Writes its translated text into the plain <see cref="Text"/> of its object.</summary>
public sealed class LocalizedText : LocalizedTextBehaviour
{
    private Text? _textComponent;

    protected override void OnUpdateText(string text)
    {
        _textComponent ??= GetComponent<Text>()
                           ?? throw new InvalidLocalizedText($"'{Name}' has a {nameof(LocalizedText)} but does not have a text component.");
        _textComponent.Value = text;
    }
}

using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>Writes its translated text into the rich <see cref="Text"/> of its object, turning written "\n" into line breaks when asked.</summary>
public sealed class LocalizedTextMeshPro : LocalizedTextBehaviour
{
    private Text? _tmpText;

    /// <summary>Whether a backslash followed by "n" in the text shows as a line break.</summary>
    public bool ReparseEscapedCharacters { get; set; }

    protected override void OnUpdateText(string text)
    {
        _tmpText ??= RichTextWidget.Find(this);
        if (_tmpText is null) return;
        _tmpText.Value = ReparseEscapedCharacters ? RichTextWidget.ReparseEscapedCharacters(text) : text;
    }
}

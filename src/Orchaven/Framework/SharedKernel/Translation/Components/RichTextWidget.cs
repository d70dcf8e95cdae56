using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

internal static class RichTextWidget
{
    /// <summary>The text of the component's object, with rich text turned on; null when the object has none.</summary>
    public static Text? Find(Component component)
    {
        var text = component.GetComponent<Text>();
        if (text is not null) text.SupportRichText = true;
        return text;
    }

    /// <summary>Every backslash followed by "n" becomes a line break.</summary>
    public static string ReparseEscapedCharacters(string text) => text.Replace("\\n", "\n", StringComparison.Ordinal);
}

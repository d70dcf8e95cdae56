using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Framework.Look;

/// <summary>
/// The short line under a text field that says, once the field holds as many characters as it takes, that no
/// more fit; it is empty below the limit, so the player is never left wondering why a key does nothing.
/// </summary>
public sealed class FieldLimitHint : Behaviour
{
    public const string AtLimitTid = "field_at_length_limit";

    public InputField? Field { get; set; }

    public Text? Line { get; set; }

    /// <summary>Puts the line under the field, in the theme's caption style.</summary>
    public static FieldLimitHint Under(InputField field)
    {
        var line = ThemedUi.Text(field.GameObject, "LimitHint", "", TypeScale.Caption, Palette.InkSoft);
        line.RaycastTarget = false;
        line.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(0, 44));
        var hint = field.GameObject.AddComponent<FieldLimitHint>();
        hint.Field = field;
        hint.Line = line;
        field.OnValueChanged.AddListener(_ => hint.Show());
        hint.Show();
        return hint;
    }

    /// <summary>Whether the field is full.</summary>
    public bool AtLimit => Field is { CharacterLimit: > 0 } shown && shown.Text.Length >= shown.CharacterLimit;

    public void Show()
    {
        if (Line is null) return;
        Line.Value = AtLimit ? Translate(AtLimitTid) : "";
    }

    protected override void OnEnable() => Show();

    private static string Translate(string tid) => CurrentTranslator.Get().TryGetValue(out var translator) ? translator.Translate(tid) : tid;
}

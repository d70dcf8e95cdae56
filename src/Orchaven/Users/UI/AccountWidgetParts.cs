using System.Numerics;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Users.UI;

/// <summary>
/// The themed controls the account widgets build for themselves, laid out from their top-left corner, and the
/// translation of their text ids.
/// </summary>
internal static class AccountWidgetParts
{
    public const float Width = 920;
    public const float RowHeight = 110;

    public static string Translate(string tid) => CentralizedTranslatorProvider.Get().Translate(tid);

    /// <summary>The widget's own object: a rectangle of the given height that a hosting layout sizes by.</summary>
    public static GameObject Root(GameObject parent, string name, float height)
    {
        var rect = UiFactory.CreateRect(parent, name);
        rect.Place(new Vector2(0, 1), Vector2.Zero, new Vector2(Width, height));
        var element = rect.GameObject.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (Width, height);
        return rect.GameObject;
    }

    public static Button Button(GameObject parent, string name, string tid, float x, float y, float width, ButtonKind kind = ButtonKind.Primary)
    {
        var button = ThemedUi.Button(parent, name, Translate(tid), kind);
        At(button.RectTransform, x, y, width, RowHeight);
        return button;
    }

    public static InputField Field(GameObject parent, string name, string placeholderTid, float x, float y, float width, InputContentType type = InputContentType.Standard)
    {
        var field = ThemedUi.TextField(parent, name, Translate(placeholderTid), type);
        field.GameObject.AddComponent<InputFieldDisableSuggestions>();
        At(field.RectTransform, x, y, width, RowHeight);
        return field;
    }

    /// <summary>A one-line message, hidden until shown.</summary>
    public static Text Message(GameObject parent, string name, string tid, float y, Engine.Core.Color colour)
    {
        var text = ThemedUi.Text(parent, name, tid.Length == 0 ? "" : Translate(tid), TypeScale.Caption, colour);
        At(text.RectTransform, 0, y, Width, 60);
        text.GameObject.SetActive(false);
        return text;
    }

    /// <summary>Makes the widget's own object as tall as what it shows now.</summary>
    public static void SetHeight(GameObject root, float height)
    {
        if (root.GetComponent<LayoutElement>() is { } element) element.PreferredHeight = height;
        if (root.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(Width, height);
    }

    public static GameObject Group(GameObject parent, string name, float height)
    {
        var rect = UiFactory.CreateRect(parent, name);
        At(rect, 0, 0, Width, height);
        return rect.GameObject;
    }

    public static void At(RectTransform rect, float x, float y, float width, float height) =>
        rect.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(width, height));
}

/// <summary>
/// Lets a button run one request at a time: a click while its request runs is ignored, and the button shows
/// itself disabled until the result arrives.
/// </summary>
internal sealed class RequestGuard(Button button)
{
    public bool Busy { get; private set; }

    public bool TryStart()
    {
        if (Busy) return false;
        Busy = true;
        button.Interactable = false;
        return true;
    }

    public void End()
    {
        Busy = false;
        button.Interactable = true;
    }
}

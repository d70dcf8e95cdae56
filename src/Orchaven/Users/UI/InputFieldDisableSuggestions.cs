using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Users.UI;

/// <summary>
/// Keeps the platform's autofill from offering suggestions on the text field it sits on. This platform has
/// no autofill, so cancelling it does nothing; the field is still found and followed as the component's
/// life cycle says.
/// </summary>
public sealed class InputFieldDisableSuggestions : Behaviour
{
    private InputField? _field;

    public InputField? Field => _field;

    protected override void Awake() => _field = GetComponent<InputField>();

    protected override void OnEnable() => _field?.OnValueChanged.AddListener(OnTextChanged);

    protected override void OnDisable() => _field?.OnValueChanged.RemoveListener(OnTextChanged);

    private void OnTextChanged(string _) => CancelAutofill();

    /// <summary>Nothing to cancel on this platform.</summary>
    public static void CancelAutofill() { }
}

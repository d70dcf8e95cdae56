using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;

namespace Orchaven.Shelter.Player.Delivery;

/// <summary>
/// Keeps the name screen's submit button interactable exactly while the typed name has at least
/// <see cref="minCharacters"/> characters, every one counted, spaces included. Enter in the field submits a name that
/// is long enough, as a click on the button would.
/// </summary>
public sealed class PlayerNameInputValidator : Behaviour
{
    public int minCharacters = 3;
    public InputField? inputText;
    public Button? submitButton;

    private Action<string>? _changed;
    private Action<string>? _ended;

    /// <summary>Whether <paramref name="text"/> is long enough to submit.</summary>
    public bool IsValid(string? text) => (text ?? "").Length >= minCharacters;

    /// <summary>Checks the field's text now; bound to the field's change event.</summary>
    public void OnTextChanged(string text)
    {
        if (submitButton is not null) submitButton.Interactable = IsValid(text);
    }

    protected override void Start()
    {
        OnTextChanged(inputText?.Text ?? "");
        if (inputText is null) return;
        _changed = OnTextChanged;
        _ended = Submit;
        inputText.OnValueChanged.AddListener(_changed);
        inputText.OnEndEdit.AddListener(_ended);
    }

    protected override void OnDestroy()
    {
        if (inputText is null) return;
        if (_changed is not null) inputText.OnValueChanged.RemoveListener(_changed);
        if (_ended is not null) inputText.OnEndEdit.RemoveListener(_ended);
    }

    private void Submit(string text)
    {
        // Deselecting or Escape ends the edit too; only Enter submits.
        if (!Host.Input.GetKeyDown(Orchaven.Engine.Input.Key.Enter)) return;
        if (submitButton is { Interactable: true } button && IsValid(text)) button.OnClick.Invoke();
    }
}

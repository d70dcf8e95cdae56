using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Services.Localization;

namespace Orchaven.Shelter.Player.Delivery;

/// <summary>
/// Shows <see cref="tid"/> translated with the player's name in its slot {0}, each time the element is enabled; a
/// name set while the element stays enabled shows at its next enabling.
/// </summary>
public sealed class LocalizedTextWithPlayerName : Behaviour
{
    public PlayerCustomizationDataSource? playerCustomizationDataSource;
    public string tid = "";

    protected override void OnEnable()
    {
        if (tid.Length == 0 || GetComponent<Text>() is not { } text) return;
        var name = playerCustomizationDataSource?.Get().Name ?? "";
        text.Value = TranslatorProvider.GetTranslator() is { HasValue: true } translator
            ? translator.Value.TranslateByPosition(tid, name)
            : tid;
    }
}

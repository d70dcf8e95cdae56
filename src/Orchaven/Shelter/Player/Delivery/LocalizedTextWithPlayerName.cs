using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Shelter.Player.Delivery;

/// <summary>
/// Shows <see cref="tid"/> translated with the player's name in its first slot, each time the element is enabled; a
/// name set while the element stays enabled shows at its next enabling.
/// </summary>
public sealed class LocalizedTextWithPlayerName : Behaviour
{
    public PlayerCustomizationDataSource? playerCustomizationDataSource;
    public string tid = "";

    /// <summary>Where the translation comes from; the game's current translator by default.</summary>
    public Translator Translator { get; set; } = new CentralizedTranslator();

    protected override void OnEnable()
    {
        if (tid.Length == 0 || GetComponent<Text>() is not { } text) return;
        text.Value = Translator.TranslateByPosition(tid, playerCustomizationDataSource?.Get().Name ?? "");
    }
}

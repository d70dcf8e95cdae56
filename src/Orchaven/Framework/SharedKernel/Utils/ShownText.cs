using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Framework.SharedKernel.Utils;

/// <summary>
/// The text of a value shown again and again, such as a countdown's, built only when what it shows changes: a
/// countdown that ticks every second but shows whole days builds its text once a day, not at every tick. The caller
/// gives what the text shows as a key (equal keys give equal texts) and how to build the text. A change of language
/// builds it again too, since the words in it may change.
/// </summary>
public sealed class ShownText<TKey>
    where TKey : IEquatable<TKey>
{
    private TKey? _shown;
    private Translator? _translator;
    private Translator? _current;
    private string? _text;

    /// <summary>
    /// The text for <paramref name="shown"/>: the last one built while the key and the translations are those it was
    /// built with, otherwise the one <paramref name="build"/> makes of <paramref name="value"/>.
    /// </summary>
    public string For<TValue>(TKey shown, TValue value, Func<TValue, string> build)
    {
        var translator = CentralizedTranslatorProvider.Get();
        var current = CurrentTranslator.Get().GetValueOrDefault();
        if (_text is not null && shown.Equals(_shown) && ReferenceEquals(translator, _translator) && ReferenceEquals(current, _current)) return _text;
        _text = build(value);
        _shown = shown;
        _translator = translator;
        _current = current;
        return _text;
    }
}

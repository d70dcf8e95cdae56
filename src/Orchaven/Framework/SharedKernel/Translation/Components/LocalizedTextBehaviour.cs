using System.Reactive.Disposables;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Collections;
using Orchaven.Foundation.Logging;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>
/// A text id shown in the current language: when it becomes active, again at every language change while it stays
/// active, and at once when its id changes while it is active. Enabling again in the language and with the id it
/// last showed does not refresh. Lookups ask the current translator at the time of the call; before any translator
/// is loaded they give the key itself.
/// </summary>
public class LocalizedTextBehaviour : Behaviour
{
    public const string DEFAULT_ID = "TID_MISSING_ID";

    private CompositeDisposable? _disposable;
    private string _lastLanguage = "";
    private string _lastTid = "";
    private string _tid = DEFAULT_ID;

    /// <summary>
    /// The text id this component shows. A component added to an active object has shown its default id by the time
    /// the id is set: setting it shows the new one.
    /// </summary>
    public string Tid
    {
        get => _tid;
        set
        {
            if (_tid == value) return;
            _tid = value;
            if (_disposable is null || IsDestroyed || _lastLanguage.Length == 0) return;
            _lastTid = value;
            OnUpdateText(GetLocalizedText());
        }
    }

    public static MixedParamsBuilder MixedParamsBuilder() => Translation.MixedParamsBuilder.NewInstance();

    public string GetLocalizedText() => GetLocalizedTextWithKey(Tid);

    public string GetLocalizedTextWithKey(string key) => Lookup(key, t => t.Translate(key));

    public string GetLocalizedTextByName(Map<string, object> values) => GetLocalizedTextByNameWithKey(Tid, values);

    public string GetLocalizedTextByNameWithKey(string key, Map<string, object> values) => Lookup(key, t => t.TranslateByName(key, values));

    public string GetLocalizedTextWith(MixedParams parameters) => GetLocalizedTextWithParamsAndKey(Tid, parameters);

    public string GetLocalizedTextWithParamsAndKey(string key, MixedParams parameters) => Lookup(key, t => t.TranslateByName(key, parameters));

    public string GetLocalizedTextByPosition(params object[] values) => GetLocalizedTextByPositionWithKey(Tid, values);

    public string GetLocalizedTextByPositionWithKey(string key, params object[] values) => Lookup(key, t => t.TranslateByPosition(key, values));

    protected override void OnEnable()
    {
        _disposable = new CompositeDisposable(CurrentTranslator.OnLanguageChanged.Subscribe(_ => RefreshOnLanguageChange()));
        var current = CurrentTranslator.Language;
        // Before any translator there is no language: nothing is shown, whatever the id.
        if (_lastLanguage == current && (_lastTid == _tid || current.Length == 0)) return;
        _lastLanguage = current;
        _lastTid = _tid;
        try
        {
            OnUpdateText(GetLocalizedText());
        }
        catch
        {
            // A component that failed to enable is never disabled: it must not stay subscribed.
            OnDisable();
            throw;
        }
    }

    protected override void OnDisable()
    {
        _disposable?.Dispose();
        _disposable = null;
    }

    // One misplaced component must not stop the language change of every text after it.
    private void RefreshOnLanguageChange()
    {
        // The stream outlives hosts; a component of a host that has quit lets go of it.
        if (IsDestroyed || Host.HasQuit)
        {
            OnDisable();
            return;
        }
        try
        {
            OnUpdateText(GetLocalizedText());
        }
        catch (Exception error)
        {
            Log.Exception(Host, error, $"Language change of {GetType().Name} on '{Name}'");
        }
    }

    /// <summary>Writes the translated text; this base writes nothing.</summary>
    protected virtual void OnUpdateText(string text) { }

    private static string Lookup(string key, Func<Translator, string> translate) =>
        CurrentTranslator.Get().TryGetValue(out var translator) ? translate(translator) : key;
}

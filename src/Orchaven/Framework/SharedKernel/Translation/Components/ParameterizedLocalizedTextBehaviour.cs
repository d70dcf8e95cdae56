using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation.Components;

/// <summary>
/// A localized text filled with values from code. The last refresh is remembered, with the very argument objects
/// it was given, and replayed at every language change; <see cref="FixedParameters"/> fill the text until code
/// refreshes it.
/// </summary>
public abstract class ParameterizedLocalizedTextBehaviour : LocalizedTextBehaviour
{
    private Action? _lastAction;

    /// <summary>Positional values of the text before code gives any; set before the component is first enabled.</summary>
    public List<string> FixedParameters { get; set; } = [];

    public void RefreshByName(Map<string, object> values) => ExecuteAndSetAction(() => SetText(GetLocalizedTextByName(values)));

    public void RefreshWith(MixedParams parameters) => ExecuteAndSetAction(() => SetText(GetLocalizedTextWith(parameters)));

    public void RefreshByPosition(params object[] values) => ExecuteAndSetAction(() => SetText(GetLocalizedTextByPosition(values)));

    public void RefreshByNameWithKey(string key, Map<string, object> values) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByNameWithKey(key, values)));

    public void RefreshWithParamsAndKey(string key, MixedParams parameters) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextWithParamsAndKey(key, parameters)));

    public void RefreshByPositionWithKey(string key, params object[] values) =>
        ExecuteAndSetAction(() => SetText(GetLocalizedTextByPositionWithKey(key, values)));

    /// <summary>Shows the key filled with <see cref="FixedParameters"/> once; not replayed at a language change.</summary>
    public void RefreshByPositionWithKeyAndFixedParameters(string key) =>
        SetText(GetLocalizedTextByPositionWithKey(key, FixedParameters.ToArray<object>()));

    protected abstract void SetText(string text);

    protected override void OnEnable()
    {
        // Until code refreshes the text, the editor-given values fill it.
        if (FixedParameters.Count > 0 && _lastAction is null)
            _lastAction = () => SetText(GetLocalizedTextByPosition(FixedParameters.ToArray<object>()));
        base.OnEnable();
    }

    /// <summary>Replays the last refresh; without one the widget keeps its text.</summary>
    protected override void OnUpdateText(string text) => _lastAction?.Invoke();

    private void ExecuteAndSetAction(Action action)
    {
        _lastAction = action;
        action();
    }
}

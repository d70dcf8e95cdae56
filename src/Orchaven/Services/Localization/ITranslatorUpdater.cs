using System.Reactive;

namespace Orchaven.Services.Localization;

/// <summary>Merges the remote texts of a language into the current translator.</summary>
public interface ITranslatorUpdater
{
    /// <summary>One unit once the texts are merged, or the failure of a request.</summary>
    IObservable<Unit> Update(string language);
}

namespace Orchaven.Framework.Application;

/// <summary>
/// The flag that keeps the application's error view to one showing per run: set once the critical-error popup has
/// been shown. The layers below the root only read it (through <see cref="ApplicationRoot.HasCriticalError"/>),
/// false while there is no live root.
/// </summary>
public interface ICriticalErrorState
{
    bool HasCriticalError { get; set; }
}

namespace Orchaven.Navigation.Scene;

/// <summary>
/// The base of the built-in transitions: views that are not a <see cref="View"/> reach them as null.
/// Not the engine's <see cref="Orchaven.Engine.UI.Transition"/>, which says how a selectable widget shows its state.
/// </summary>
public abstract class Transition : ITransition
{
    Task ITransition.In(IView view) => In(view as View);

    Task ITransition.In(IView from, IView to) => In(from as View, to as View);

    Task ITransition.Out(IView view) => Out(view as View);

    Task ITransition.Out(IView from, IView to) => Out(from as View, to as View);

    public abstract Task In(View? from, View? to);

    public abstract Task In(View? to);

    public abstract Task Out(View? from, View? to);

    public abstract Task Out(View? from);
}

namespace Orchaven.Navigation.Scene;

/// <summary>Marks a view that returns a result of type <typeparamref name="T"/> to the modal navigation that opened it.</summary>
public interface IView<T> : IView;

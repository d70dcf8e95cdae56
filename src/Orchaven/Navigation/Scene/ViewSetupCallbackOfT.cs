namespace Orchaven.Navigation.Scene;

/// <summary>A <see cref="ViewSetupCallback"/> that receives the view as its own type.</summary>
public delegate void ViewSetupCallback<in T>(T view);

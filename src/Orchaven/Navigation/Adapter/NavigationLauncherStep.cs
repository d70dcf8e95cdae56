namespace Orchaven.Navigation.Adapter;

/// <summary>A launcher without a tap of its own: a command sequence runs it as one of its steps.</summary>
public sealed class NavigationLauncherStep : NavigationLauncher;

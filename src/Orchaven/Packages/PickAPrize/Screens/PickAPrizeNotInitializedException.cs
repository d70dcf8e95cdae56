namespace Orchaven.Packages.PickAPrize.Screens;

/// <summary>A stream of the pick-a-prize screens was asked for before <see cref="PickAPrizeModule.Init"/>.</summary>
public sealed class PickAPrizeNotInitializedException : Exception;

using Orchaven.Engine.Objects;

namespace Orchaven.Navigation.CanvasNavigation;

/// <summary>One entry of the view settings: a view name and the template whose root carries that view.</summary>
public sealed record ViewSetting(string ViewName, Template? EngineView);

namespace Orchaven.Engine.UI;

/// <summary>A layout controller that sizes its own rectangle (a content size fitter) rather than its children.</summary>
public interface ILayoutSelfController : ILayoutController;

using Orchaven.Navigation.Scene;

namespace Orchaven.App.Views;

/// <summary>
/// A full-screen game view whose content its feature builds in its scene. These screens are left through their
/// own buttons, not dismissed as a plain view would be: the back key goes to the part of the screen that answers
/// it (the map's Home), and does nothing on a screen without one.
/// </summary>
public abstract class ScreenView : View
{
    /// <summary>It fills the window: nothing below it takes a tap or a drag while it shows.</summary>
    public override bool CoversWindow => true;

    public override void OnNativeBack() => GameObject.GetComponentInChildren<IBackKeyHandler>()?.OnBack();
}

/// <summary>The classic trivia of a rescue mission.</summary>
public sealed class RescueMissionClassicTriviaView : ScreenView;

/// <summary>The map of rescue missions.</summary>
public sealed class RescueMissionsMapView : ScreenView;

/// <summary>A normal trivia level.</summary>
public sealed class NormalTriviaView : ScreenView;

/// <summary>The map of normal trivia levels.</summary>
public sealed class NormalTriviaMapView : ScreenView;

/// <summary>A rush trivia level.</summary>
public sealed class RushTriviaView : ScreenView;

/// <summary>The map of rush levels, named "RushMap" in the navigation.</summary>
public sealed class RushMapView : ScreenView;

/// <summary>The classic trivia of grinding.</summary>
public sealed class GrindClassicTriviaView : ScreenView;

/// <summary>The grinding map.</summary>
public sealed class GrindingMapLLView : ScreenView;

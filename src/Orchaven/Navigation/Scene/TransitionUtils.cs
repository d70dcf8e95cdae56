using System.Numerics;
using Orchaven.Engine.UI;

namespace Orchaven.Navigation.Scene;

/// <summary>Slides the content of views sideways by multiples of one view width, all in one tween.</summary>
public static class TransitionUtils
{
    public static readonly Vector3 Center = Vector3.Zero;

    /// <summary>One view width towards positive x.</summary>
    public static readonly Vector3 Left = new(1, 0, 0);

    /// <summary>One view width towards negative x.</summary>
    public static readonly Vector3 Right = new(-1, 0, 0);

    /// <summary>
    /// Moves each view's content from its start to its end position over the duration; the width is that of
    /// the first movement's view. Views without content are left where they are. Cancelling kills the tween.
    /// </summary>
    public static Task MoveViews(float duration, ViewMovement[] movements, CancellationToken cancellation = default)
    {
        if (movements.FirstOrDefault(m => m.View is not null).View is not { } first) return Task.CompletedTask;
        var width = first.Transform is RectTransform rect ? rect.Rect.Width : 0;
        var tracks = new List<TweenTrack>();
        foreach (var movement in movements)
        {
            if (movement.View?.Content is not { } content) continue;
            var from = new Vector3(width * movement.From.X, 0, 0);
            var to = new Vector3(width * movement.To.X, 0, 0);
            content.Transform.LocalPosition = from;
            tracks.Add(new TweenTrack(duration, t => content.Transform.LocalPosition = Vector3.Lerp(from, to, t)));
        }
        if (tracks.Count == 0) return Task.CompletedTask;
        var tween = Tween.Start(first.Host, tracks);
        if (cancellation.CanBeCanceled) cancellation.Register(tween.Kill);
        return tween.Completion;
    }
}

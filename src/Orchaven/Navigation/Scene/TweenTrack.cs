namespace Orchaven.Navigation.Scene;

/// <summary>
/// One value a <see cref="Tween"/> drives: after <paramref name="Delay"/> seconds it hands
/// <paramref name="Apply"/> the eased fraction of its way, from 0 to 1, over <paramref name="Duration"/> seconds.
/// </summary>
internal readonly record struct TweenTrack(float Duration, Action<float> Apply, Func<float, float>? Ease = null, float Delay = 0);

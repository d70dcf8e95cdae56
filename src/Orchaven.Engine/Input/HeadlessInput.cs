using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Engine.World;

namespace Orchaven.Engine.Input;

/// <summary>
/// Drives a headless host as a player would: each call queues the input and runs the frames that carry
/// it, so the effects (clicks, drags, typed text) have happened when it returns. Targets can be named by
/// object name or by the text shown on them.
/// </summary>
public static class HeadlessInput
{
    /// <summary>Presses and releases at a screen point (two frames).</summary>
    public static void Tap(this HeadlessHost host, Vector2 at)
    {
        host.InputScript.Tap(at);
        RunQueued(host);
    }

    /// <summary>Presses and releases at a screen point between two frames (one frame sees both).</summary>
    public static void QuickTap(this HeadlessHost host, Vector2 at)
    {
        host.InputScript.QuickTap(at);
        RunQueued(host);
    }

    /// <summary>Taps the middle of an object found by name, or of a text found by what it shows.</summary>
    public static void TapOn(this HeadlessHost host, string nameOrText) => host.Tap(host.ScreenPointOf(nameOrText));

    /// <summary>Presses at the first point, moves through the others one frame each, and releases at the last.</summary>
    public static void Drag(this HeadlessHost host, params Vector2[] path)
    {
        host.InputScript.Drag(path);
        RunQueued(host);
    }

    /// <summary>Drags from the middle of an object or text by an offset, in even steps.</summary>
    public static void DragOn(this HeadlessHost host, string nameOrText, Vector2 by, int steps = 10)
    {
        var from = host.ScreenPointOf(nameOrText);
        steps = Math.Max(1, steps);
        var path = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++) path[i] = from + by * (i / (float)steps);
        host.Drag(path);
    }

    /// <summary>Presses at a point, keeps it held for the given time of the host's clock, then releases.</summary>
    public static void Hold(this HeadlessHost host, Vector2 at, double seconds)
    {
        host.InputScript.Hold(at, Math.Max(1, (int)Math.Ceiling(seconds / host.FixedStep)));
        RunQueued(host);
    }

    public static void HoldOn(this HeadlessHost host, string nameOrText, double seconds) => host.Hold(host.ScreenPointOf(nameOrText), seconds);

    /// <summary>Presses a key in one frame and releases it in the next.</summary>
    public static void PressKey(this HeadlessHost host, Key key)
    {
        host.InputScript.Key(key);
        RunQueued(host);
    }

    /// <summary>Types text in one frame, as the keyboard would deliver it.</summary>
    public static void Type(this HeadlessHost host, string text)
    {
        host.InputScript.Type(text);
        RunQueued(host);
    }

    /// <summary>Moves the pointer to a point and turns the wheel there (positive is away from the player).</summary>
    public static void Scroll(this HeadlessHost host, Vector2 at, float notches)
    {
        host.InputScript.MovePointer(at);
        host.InputScript.Wheel(notches);
        RunQueued(host);
    }

    /// <summary>The texts visible in the last frame drawn, in draw order.</summary>
    public static IReadOnlyList<string> VisibleTexts(this HeadlessHost host) => host.DrawList.VisibleTexts().Select(t => t.Text).ToList();

    /// <summary>
    /// Where a tap on an object or text lands: the middle of the active object of that name (an interface
    /// rectangle or a world sprite), else of the shown text that reads so (tags aside), else of a drawn text.
    /// </summary>
    public static Vector2 ScreenPointOf(this HeadlessHost host, string nameOrText)
    {
        if (host.Time.FrameCount == 0) host.Step();
        Canvas.ForceUpdateCanvases(host);
        if (host.Find(nameOrText) is { } named)
        {
            if (named.Transform is RectTransform rect) return rect.ScreenRect.Center;
            if (named.GetComponent<SpriteRenderer>() is { } sprite && Camera.GetMain(host) is { } camera)
                return camera.WorldToScreenPoint(sprite.Bounds.Center);
        }
        foreach (var text in host.FindObjectsOfType<Text>())
            if (text.IsActiveAndEnabled && text.PlainValue == nameOrText) return text.RectTransform.ScreenRect.Center;
        foreach (var (shown, bounds, _) in host.DrawList.VisibleTexts())
            if (shown == nameOrText) return bounds.Center;
        throw new InvalidOperationException(
            $"Nothing named or showing '{nameOrText}' is on screen. Visible texts: {string.Join(", ", host.DrawList.VisibleTexts().Select(t => $"'{t.Text}'"))}.");
    }

    private static void RunQueued(HeadlessHost host)
    {
        // One queued step is applied per frame.
        while (host.InputScript.HasPendingSteps && !host.HasQuit) host.Step();
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Engine.Window;
using Orchaven.Engine.World;
using Orchaven.Services.Effects;

namespace Orchaven.Desktop;

/// <summary>
/// What the window shows, kept in a file for whoever drives the program from outside (a window test, a person
/// with xdotool): one line per drawn text, per named interface object that takes a tap and per interface effect
/// drawn (an outline, a ray fan, a picture cut to a shape or mirrored), with the middle of its rectangle in window
/// pixels. The file is replaced whole when what it would say changes, so a reader never
/// sees half of it; each screenshot saved while the record is kept gets the record of its own frame beside it,
/// in a file of the same name ending in <c>.txt</c>.
/// </summary>
public static class TextRecord
{
    /// <summary>How often what is shown is looked at, in seconds of real time.</summary>
    private const double CheckSeconds = 0.1;

    /// <summary>Keeps the record of <paramref name="options"/> up to date, when it asks for one.</summary>
    public static WindowHost KeepTextRecord(this WindowHost host, DesktopOptions options)
    {
        if (options.TextRecordPath is not { } path) return host;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var written = "";
        var lastCheck = double.NegativeInfinity;
        host.FrameEnded += _ =>
        {
            if (host.Time.UnscaledTime - lastCheck < CheckSeconds) return;
            lastCheck = host.Time.UnscaledTime;
            var now = Describe(host);
            if (now == written) return;
            written = now;
            WriteWhole(path, now);
        };
        // A frame checked against its fresh drawing says how they compared.
        host.ScreenshotSaved += picture => WriteWhole(Path.ChangeExtension(picture, ".txt"), Describe(host) + CheckLine(host));
        return host;
    }

    /// <summary>
    /// The record of the last frame drawn: <c>text</c> lines for the drawn texts in draw order, then <c>name</c>
    /// lines for the active interface objects and world pictures on screen that answer a press or a tap, then <c>effect</c>
    /// lines ("outline Title", "rays Rays", "cut Picture", "mirrored Picture": the effect and its object's name) for the
    /// interface effects on screen, and a <c>busy</c> line for each named object a tap at whose middle would be lost now
    /// (not interactable, covered there, or on a screen still coming up); each line is the kind, the middle's x and y, and the text or name, separated by tabs.
    /// </summary>
    public static string Describe(GameHost host)
    {
        var record = new StringBuilder();
        foreach (var (text, bounds, _) in host.DrawList.VisibleTexts())
            Line(record, "text", bounds.Center.X, bounds.Center.Y, text);
        var screen = new Engine.Core.Rect(0, 0, host.ScreenSize.X, host.ScreenSize.Y);
        var named = new HashSet<GameObject>();
        foreach (var handler in host.FindObjectsOfType<IPointerClickHandler>().Cast<Component>()
                     .Concat(host.FindObjectsOfType<IPointerDownHandler>().Cast<Component>()))
        {
            var owner = handler.GameObject;
            if (!named.Add(owner)) continue;
            if (owner.Transform is RectTransform rect)
            {
                if (rect.ScreenRect.Overlaps(screen)) Named(record, host, owner, rect.ScreenRect.Center);
            }
            else if (owner.GetComponent<SpriteRenderer>() is { Enabled: true } sprite && Camera.GetMain(host) is { } camera)
            {
                // A picture in the world, such as a pet or its care bubble, where the camera shows it.
                var at = camera.WorldToScreenPoint(sprite.Bounds.Center);
                if (screen.Contains(at)) Named(record, host, owner, at);
            }
        }
        foreach (var graphic in host.FindObjectsOfType<Graphic>())
        {
            if (!graphic.IsActiveAndEnabled || Effect(graphic) is not { } effect || !graphic.RectTransform.ScreenRect.Overlaps(screen)) continue;
            var middle = graphic.RectTransform.ScreenRect.Center;
            Line(record, "effect", middle.X, middle.Y, effect + " " + graphic.GameObject.Name);
        }
        return record.ToString();
    }

    // A named object, and whether a tap at its middle would be lost now: "busy" while it is not interactable, another
    // object lies over its middle, or its screen is still coming up and holds the presses.
    private static void Named(StringBuilder record, GameHost host, GameObject owner, Vector2 middle)
    {
        Line(record, "name", middle.X, middle.Y, owner.Name);
        if (!TakesTapAt(host, owner, middle)) Line(record, "busy", middle.X, middle.Y, owner.Name);
    }

    private static bool TakesTapAt(GameHost host, GameObject owner, Vector2 point)
    {
        var events = EventSystem.Of(host);
        if (!events.Enabled || owner.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return false;
        var hit = events.Raycast(point);
        if (hit is null || events.IsHeld(hit)) return false;
        for (var go = hit; go is not null; go = go.Parent)
            if (go == owner) return true;
        return false;
    }

    private static string? Effect(Graphic graphic) => graphic switch
    {
        RisingSun => "rays",
        ImageFlipper { horizontalFlip: true } or ImageFlipper { verticalFlip: true } => "mirrored",
        _ when graphic.GameObject.GetComponent<UIMeshMask>() is { IsActiveAndEnabled: true } => "cut",
        _ when graphic.GameObject.GetComponent<UIStroke>() is { IsActiveAndEnabled: true } => "outline",
        _ => null,
    };

    // A "check" line ("matches", or where and how much the fresh drawing differs) for a frame compared with its fresh drawing.
    private static string CheckLine(WindowHost host)
    {
        if (host.LastFrameCheck is not { } check) return "";
        var line = new StringBuilder();
        Line(line, "check", 0, 0, check.ToString());
        return line.ToString();
    }

    private static void Line(StringBuilder record, string kind, float x, float y, string value) =>
        record.Append(kind).Append('\t')
            .Append(MathF.Round(x).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(MathF.Round(y).ToString(CultureInfo.InvariantCulture)).Append('\t')
            .Append(value.ReplaceLineEndings(" ")).Append('\n');

    private static void WriteWhole(string path, string content)
    {
        var next = path + ".next";
        File.WriteAllText(next, content);
        File.Move(next, path, overwrite: true);
    }
}

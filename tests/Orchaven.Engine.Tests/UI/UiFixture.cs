using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>A headless host with one overlay canvas scaled from 1536×2048, matched on height.</summary>
internal sealed class UiFixture : IDisposable
{
    public static readonly Vector2 Reference = new(1536, 2048);

    public UiFixture(int width = 540, int height = 960)
    {
        Host = new HeadlessHost(new HostOptions { LogToConsole = false, Platform = "headless", Width = width, Height = height });
        Canvas = UiFactory.CreateCanvas(Host, "Canvas", Reference, matchWidthOrHeight: 1);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Host.ScreenSize.Y / Reference.Y;

    /// <summary>Runs a frame so layout and drawing are current.</summary>
    public UiFixture Frame()
    {
        Host.Step();
        return this;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Small conveniences for the interface tests.</summary>
internal static class UiTestExtensions
{
    public static T As<T>(this Orchaven.Engine.Objects.Transform transform) where T : Orchaven.Engine.Objects.Transform => (T)transform;

    public static Rect Scaled(this Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);
}

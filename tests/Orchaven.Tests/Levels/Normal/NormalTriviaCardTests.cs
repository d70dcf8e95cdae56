using System.Numerics;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Levels.Normal;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Levels.Normal;

/// <summary>The level card of the normal trivia, laid out on a headless host.</summary>
public sealed class NormalTriviaCardTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.1);

    void IDisposable.Dispose()
    {
        _host.Dispose();
        base.Dispose();
    }

    // A host's name as long as the Spanish "Chica de la tienda de mascotas" shows whole, not its first line alone.
    [Theory]
    [InlineData("Gossiper")]
    [InlineData("Chica de la tienda de mascotas")]
    [InlineData("Agente de la inmobiliaria del barrio")]
    public void The_host_s_name_shows_whole(string name)
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas", new Vector2(1080, 1920)).FitWhole();
        var panel = UiFactory.CreateRect(canvas.GameObject, "Panel");
        panel.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 760));
        var card = NormalTriviaCard.Build(panel.GameObject);

        card.HostName.Value = name;
        _host.Step(2);

        var shown = string.Join(" ", _host.DrawList.VisibleTexts().Select(text => text.Text));
        Assert.Equal(name.Split(' '), shown.Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}

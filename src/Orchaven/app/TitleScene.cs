using Orchaven.Engine.Hosting;
using Orchaven.Engine.Scenes;

namespace Orchaven.App;

/// <summary>The first scene of the program: the game's name and a button to tap.</summary>
public static class TitleScene
{
    public const string Name = "Title";

    /// <summary>Adds the scene to the host's registry.</summary>
    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var root = scene.CreateObject("TitleScreen");
        root.AddComponent<TitleScreen>();
    }
}

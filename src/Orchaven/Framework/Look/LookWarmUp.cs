namespace Orchaven.Framework.Look;

/// <summary>
/// Makes ahead, on a worker, the parts of the look that the loading screen and the shell show first and that
/// are the same for every host: the drawn skins, the sky and its clouds, and Jack's pictures (the first
/// picture parsed also readies the SVG reader, which takes a while on a busy machine, so the skins come first). Started once the window shows, it takes them off the first
/// frame; a main thread that asks for one meanwhile waits for it, and nothing is made twice.
/// </summary>
public static class LookWarmUp
{
    /// <summary>The addresses the first screens show.</summary>
    public static IReadOnlyList<string> FirstPictures { get; } = [ArtAddresses.Pet("Jack"), ArtAddresses.Character("Jack")];

    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            // In the order the "Application" scene's build asks for them: the spinner's panel, then the other skins and
            // the transition's sky; Jack's pictures, which that build leaves until they show, last.
            _ = Skins.Panel;
            foreach (var _ in Skins.All()) { }
            Scenery.Sky();
            for (var i = 0; i < 3; i++) Scenery.Cloud(i);
            ArtCatalogue.PrepareShared(FirstPictures);
        }
        catch (Exception)
        {
            // Nothing is lost: what failed here fails again, and is reported, where a view first asks for it.
        }
    }
}

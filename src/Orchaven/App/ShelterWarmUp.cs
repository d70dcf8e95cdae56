using Orchaven.Framework.Look;
using Orchaven.Pets.Delivery;
using Orchaven.Shelter.Building;

namespace Orchaven.App;

/// <summary>
/// Makes ahead, on workers, the pictures a returning player's shelter shows the moment it opens: the building's
/// drawn pieces and the catalogue pictures its scene sets on them, each parsed and rasterised at the size it is shown
/// at, and the frames, card photos and thumbnails the pet lookups hold, parsed only (each is rasterised when a screen
/// first draws it, so the many never shown cost no pixels). Started once the window shows, it
/// takes that drawing off the frames that build the shelter, which then only put the prepared pictures in place;
/// a main thread that asks for one still being made waits for it, and nothing is made twice.
/// </summary>
public static class ShelterWarmUp
{
    public static Task Start() => Task.WhenAll(
        Task.Run(() => Quietly(() => ShelterScenery.All())),
        Task.Run(() => Quietly(() => ArtCatalogue.PrepareShared(ShelterSceneBuilder.Pictures))),
        Task.Run(() => Quietly(() => ArtCatalogue.PrepareShared(PetPresentation.Pictures.Select(picture => picture.Address)))));

    /// <summary>
    /// The namespaces of the code that builds the shelter's scene (the building, its camera, pets and tooltips) and
    /// the home screen over it (its header, map button and the side buttons of the features it shows).
    /// </summary>
    public static readonly IReadOnlyList<string> CodeNamespaces =
    [
        "Orchaven.Shelter", "Orchaven.Shop.Progressive", "Orchaven.Shop.Offers", "Orchaven.Rewards.DailyBonus", "Orchaven.Rewards.Scratchcard",
        "Orchaven.Rewards.SeasonPass", "Orchaven.Rewards.LuckySpin", "Orchaven.Rewards.PickAPrize", "Orchaven.Resources.Delivery", "Orchaven.Pets.Delivery",
    ];

    /// <summary>
    /// Compiles ahead, on one background thread, the code of <see cref="CodeNamespaces"/>: started once the first frame
    /// is shown, it runs while the start-up steps and the load chain go on, and the frames that build the shelter and
    /// its home screen find most of their code compiled.
    /// </summary>
    public static Task CompileCode() => CodeWarmUp.Start(CodeWarmUp.MethodsOf([typeof(ShelterWarmUp).Assembly], CodeNamespaces), threads: 1);

    private static void Quietly(Action prepare)
    {
        try
        {
            prepare();
        }
        catch (Exception)
        {
            // Nothing is lost: what failed here fails again, and is reported, where the shelter first asks for it.
        }
    }
}

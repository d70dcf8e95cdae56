namespace Orchaven.Framework.Look;

/// <summary>
/// Every address of the game's art and the picture it shows. A feature that needs a new picture adds its
/// line here (pack picture names are those of the vendored Fluent Emoji Flat pack).
/// </summary>
public static class ArtCatalogueEntries
{
    public const int DogCount = 52;
    public const int KittenCount = 45;

    private static readonly string[] DogPictures = ["dog-face", "dog", "poodle", "guide-dog", "service-dog"];
    private static readonly string[] KittenPictures = ["cat-face", "cat", "black-cat", "grinning-cat", "smiling-cat-with-heart-eyes", "cat-with-wry-smile"];

    /// <summary>
    /// What the dogs and kittens wear. Its count, the coats' (7) and each kind's pictures (5 and 6) share no factor,
    /// so every pet of a kind gets its own picture, coat and accessory; Jack alone wears nothing.
    /// </summary>
    public static IReadOnlyList<string> PetAccessories { get; } =
        ["crown", "ribbon", "top-hat", "necktie", "graduation-cap", "womans-hat", "billed-cap", "sunglasses", "scarf", "rosette", "hibiscus"];

    /// <summary>The shelter's pets by catalogue id: Jack, then the dogs and the kittens.</summary>
    public static IReadOnlyList<string> PetIds { get; } =
    [
        "Jack",
        .. Enumerable.Range(1, DogCount).Select(n => $"Dog_{n:00}"),
        .. Enumerable.Range(1, KittenCount).Select(n => $"Kitten_{n:00}"),
    ];

    /// <summary>The places of the town map and their buildings or signs.</summary>
    public static IReadOnlyList<(string Place, string Picture)> Places { get; } =
    [
        ("Shelter", "house-with-garden"), ("Gossiper_House", "house"), ("Bakery", "croissant"), ("Book_Store", "books"),
        ("Convenience_Store", "convenience-store"), ("Dog_Walker_Place_1", "guide-dog"), ("School", "school"), ("Park", "deciduous-tree"),
        ("Fire_Station", "fire-engine"), ("Taxi_Place_1", "taxi"), ("Suburbs", "houses"), ("DurivuDuzu_Stadium", "stadium"),
        ("Pet_Hospital", "stethoscope"), ("Comics_Store", "rolled-up-newspaper"), ("TV_Van_Place_1", "television"), ("Private_School", "backpack"),
        ("Museum", "classical-building"),
        .. Enumerable.Range(1, 17).Select(n => ($"Pet{n:00}Map", "paw-prints")),
        ("Pet_Shop", "shopping-bags"), ("Gym", "person-lifting-weights"), ("Real_State_Car", "sport-utility-vehicle"), ("Pub", "beer-mug"),
        ("Grocery_Store", "shopping-cart"), ("Ice_Cream_Truck", "soft-ice-cream"), ("Dental_Clinic", "tooth"), ("Skatepark", "skateboard"),
        ("Hotel", "hotel"), ("Lab", "microscope"), ("Quizburg_Park", "fountain"), ("Gardeners_Car", "tulip"), ("Atelier", "artist-palette"),
        ("Construction", "building-construction"), ("Hospital", "hospital"), ("Police_Station", "police-car"),
    ];

    /// <summary>Trivia hosts, rescue-mission neighbours and the speakers of conversations.</summary>
    public static IReadOnlyList<(string Character, string Picture)> Characters { get; } =
    [
        ("Jack", "dog-face"), ("Gossiper", "woman-tipping-hand"), ("Baker", "cook"), ("Librarian", "older-person"),
        ("Shopkeeper", "man-office-worker"), ("Dog_Walker", "person-walking"), ("Teacher", "teacher"), ("Pet_Trainer", "person-bouncing-ball"),
        ("Firefighter", "firefighter"), ("Cab_Driver", "man-beard"), ("Cat_Lady", "woman-white-hair"), ("Team_Mascot", "person-with-bunny-ears"),
        ("Veterinarian", "health-worker"), ("Geek", "technologist"), ("Anchorman", "man-in-tuxedo"), ("Smart_Kid", "boy"),
        ("Museum_Director", "man-white-hair"), ("Pet_Shopper", "girl"), ("Coach", "person-running"), ("Real_State_Agent", "office-worker"),
        ("Bartender", "man-curly-hair"), ("Green_Grocer", "farmer"), ("Ice_Cream_Boy", "child"), ("Dentist", "woman-health-worker"),
        ("Skater", "person-red-hair"), ("Receptionist", "woman-curly-hair"), ("Scientist", "scientist"), ("Runner", "woman-running"),
        ("Gardener", "woman-farmer"), ("Artist", "artist"), ("Builder", "construction-worker"), ("Medic", "man-health-worker"),
        ("Detective", "detective"), ("Zarita", "woman-mage"), ("Pet_Detective", "woman-detective"), ("Crow", "blackbird"),
        ("Gattone", "cat-with-wry-smile"), ("CircusOwner", "person-in-tuxedo"), ("FleaBoss", "bug"), ("Fleas", "mosquito"), ("Beaver", "beaver"),
    ];

    /// <summary>The faces of the speakers' moods, shown as a badge on the speaker's figure.</summary>
    public static IReadOnlyList<(string Mood, string Picture)> Moods { get; } =
    [
        ("Normal", "slightly-smiling-face"), ("Happy", "grinning-face-with-big-eyes"), ("Sad", "crying-face"), ("Scared", "fearful-face"),
        ("Doubt", "face-with-raised-eyebrow"), ("Sleepy", "sleepy-face"), ("Worried", "worried-face"), ("Angry", "angry-face"),
        ("Goofy", "zany-face"), ("Jovial", "beaming-face-with-smiling-eyes"), ("Sassy", "smirking-face"), ("Baffled", "confused-face"),
        ("Think", "thinking-face"), ("Emo", "pensive-face"),
    ];

    /// <summary>What a pet asks for, by kind of care.</summary>
    public static IReadOnlyList<(string Need, string Picture)> CareNeeds { get; } =
        [("Feed", "meat-on-bone"), ("Heal", "adhesive-bandage"), ("Wash", "soap"), ("GiveToy", "teddy-bear"), ("Treat", "bone"), ("Love", "red-heart")];

    /// <summary>The wallet's currencies and resources by member name.</summary>
    public static IReadOnlyList<(string Currency, string Picture)> Currencies { get; } =
    [
        ("GoldenStars", "glowing-star"), ("Gem", "gem-stone"), ("Bomb", "bomb"), ("Coin", ""), ("Lives", "sparkling-heart"),
        ("FreeLives", "heart-with-ribbon"), ("NoAdsMinutes", "hourglass-done"), ("RightAnswer", "check-mark-button"),
        ("ScratchCoin", "admission-tickets"), ("SeasonPassXp", "sports-medal"),
    ];

    /// <summary>The trivia's helps.</summary>
    public static IReadOnlyList<(string PowerUp, string Picture)> PowerUps { get; } =
        [("Bomb", "bomb"), ("RightAnswer", "check-mark-button"), ("SecondChance", "four-leaf-clover"), ("ChangeQuestion", "shuffle-tracks-button")];

    /// <summary>The six categories and the themed topics, by topic id.</summary>
    public static IReadOnlyList<(string Topic, string Picture)> Topics { get; } =
    [
        ("ART", "artist-palette"), ("SCIENCE", "atom-symbol"), ("GEOGRAPHY", "globe-showing-europe-africa"), ("SPORT", "soccer-ball"),
        ("ENTERTAINMENT", "clapper-board"), ("HISTORY", "scroll"), ("animals", "paw-prints"), ("music", "musical-notes"),
        ("movies", "film-projector"), ("space", "rocket"), ("food", "pizza"), ("nature", "sunflower"), ("books", "books"), ("inventions", "light-bulb"),
        ("football", "soccer-ball"), ("painting", "framed-picture"), ("ancient", "classical-building"), ("capitals", "cityscape"),
    ];

    /// <summary>Decoration styles by the piece they dress; each line covers every style id that starts with its name.</summary>
    public static IReadOnlyList<(string Style, string Picture)> Decorations { get; } =
    [
        ("bed", "bed"), ("sofa", "couch-and-lamp"), ("chair", "chair"), ("plant", "potted-plant"), ("window", "window"), ("door", "door"),
        ("bath", "bathtub"), ("shower", "shower"), ("picture", "framed-picture"), ("lamp", "light-bulb"), ("toy", "teddy-bear"),
        ("basket", "basket"), ("mirror", "mirror"), ("balloon", "balloon"), ("kitchen", "teapot"), ("bowl", "bowl-with-spoon"),
        ("clock", "mantelpiece-clock"), ("shelf", "books"), ("rug", "yarn"), ("tree", "evergreen-tree"),
        ("broken", "spider-web"), ("sign", "placard"), ("flower", "tulip"), ("fountain", "fountain"), ("brick", "brick"),
        ("candle", "candle"), ("floor", "wood"), ("wallpaper", "roll-of-paper"), ("scaffold", "building-construction"),
    ];

    /// <summary>The styles of the shelter's sign by colour: each covers the board over the door.</summary>
    public static IReadOnlyList<(string Style, Engine.Core.Color Light, Engine.Core.Color Deep)> SignBoards { get; } =
    [
        ("sign_logo_sunny", Palette.Warning, Palette.GoldDeep), ("sign_logo_mint", Palette.Common, Palette.CommonDeep), ("sign_logo_berry", Palette.Rare, Palette.RareDeep),
    ];

    /// <summary>The shelter's sign board's width in the world (the front's board, a little inside its rim).</summary>
    public const float SignBoardWidth = 2.9f;

    /// <summary>The pets' toys by toy id.</summary>
    public static IReadOnlyList<(string Toy, string Picture)> Toys { get; } =
    [
        ("ball", "tennis"), ("bone", "bone"), ("yarn", "yarn"), ("teddy", "teddy-bear"), ("frisbee", "flying-disc"),
        ("feather", "feather"), ("mouse", "mouse"), ("rope", "knot"), ("duck", "duck"), ("sock", "socks"),
    ];

    /// <summary>Signs of the interface: the town map's pin, the way home.</summary>
    public static IReadOnlyList<(string Icon, string Picture)> Icons { get; } = [
        ("map_pin", "round-pushpin"), ("home", "house"), ("trophy", "trophy"), ("video", "movie-camera"), ("heart", "red-heart"),
        ("heart_empty", "white-heart"), ("tick", "check-mark"), ("cross", "cross-mark"), ("burst", "collision"), ("timer", "stopwatch"),
        ("paw", "paw-prints"),
        ("glow", "sparkles"), ("dice", "game-die"),
        ("dirty", "fly"), ("ice_bag", "ice"), ("empty_bowl", "bowl-with-spoon"), ("left", "left-arrow"), ("right", "right-arrow"),
        ("pick_a_prize_cross", "cross-mark"), ("pick_a_prize_stage_normal", "wrapped-gift"), ("pick_a_prize_stage_jackpot", "money-bag"),
        ("pick_a_prize_stage_super_jackpot", "crown"),
        ("lock", "locked"),
        ("lucky_spin_chest", "wrapped-gift"), ("play", "play-button"),
        ("season_pass", "admission-tickets"), ("check", "check-mark-button"), ("premium", "crown"),
        ("scratch_card", "ticket"), ("star", "star"), ("scratch_hand", "backhand-index-pointing-down"), ("kitten", "cat-face"),
        ("no_ads", "prohibited"), ("starter_pack", "wrapped-gift"),
    ];

    /// <summary>The sign of each level type: a question, a race against the clock, a workout, a rescue.</summary>
    public static IReadOnlyList<(string LevelType, string Picture)> LevelTypes { get; } =
        [("Normal", "red-question-mark"), ("Rush", "stopwatch"), ("Grind", "flexed-biceps"), ("Rescue_Mission", "sos-button")];

    /// <summary>The sign of each kind of task on the day's task cards: the tool or thing the task is about.</summary>
    public static IReadOnlyList<(string TaskType, string Picture)> TaskTypes { get; } =
    [
        ("JackCare", "dog-face"), ("Feed", "meat-on-bone"), ("Heal", "adhesive-bandage"), ("Bath", "soap"), ("Gift", "wrapped-gift"),
        ("Repair", "hammer-and-wrench"), ("CleanRoom", "broom"), ("Conversation", "speech-balloon"), ("StartDay", "sunrise"),
        ("PetBed", "bed"), ("Sofa", "couch-and-lamp"), ("Lamp", "light-bulb"), ("Flower", "tulip"), ("Water", "droplet"),
        ("Shovel", "pick"), ("Bench", "chair"), ("Lawnmow", "tractor"), ("Calendar", "tear-off-calendar"), ("LuckySpin", "ferris-wheel"),
        ("Treats", "bone"), ("RecuedPet", "paw-prints"), ("Door", "door"), ("SmallPet", "hamster"), ("Logo", "placard"),
        ("Match", "puzzle-piece"), ("PlayRoom", "teddy-bear"), ("Fountain", "fountain"), ("Scissors", "scissors"), ("News", "newspaper"),
        ("Mop", "sponge"), ("Box", "package"), ("Rake", "fallen-leaf"), ("Seeds", "seedling"), ("FleaSpray", "lotion-bottle"),
        ("Letter", "envelope"),
    ];

    /// <summary>
    /// The daily bonuses' pictures: the calendar and its gift, and each display icon the platform's daily bonus days
    /// name (Content/daily-bonus.json of the local services), by that name.
    /// </summary>
    public static IReadOnlyList<(string Icon, string Picture)> DailyBonusIcons { get; } =
    [
        ("calendar", "tear-off-calendar"), ("gift", "wrapped-gift"), ("daily_coins_small", "coin"), ("daily_coins_pile", "money-bag"),
        ("daily_gems", "gem-stone"), ("daily_chest", "package"), ("daily_pet", "paw-prints"),
    ];

    /// <summary>The faces a player can pick.</summary>
    public static IReadOnlyList<string> AvatarPictures { get; } =
        ["dog-face", "cat-face", "rabbit-face", "fox", "panda", "koala", "hamster", "tiger-face", "cow-face", "frog", "monkey-face", "penguin"];

    /// <summary>The plants of the shelter's garden.</summary>
    public static IReadOnlyList<(string Plant, string Picture)> GardenPlants { get; } =
        [("tree", "deciduous-tree"), ("pine", "evergreen-tree"), ("tulip", "tulip"), ("sunflower", "sunflower"), ("blossom", "blossom"), ("herb", "herb")];

    /// <summary>The pictures of the home screen's buttons.</summary>
    public static IReadOnlyList<(string Button, string Picture)> HomeButtons { get; } =
        [("map", "world-map"), ("settings", "gear"), ("tasks", "clipboard"), ("pets", "paw-prints"), ("play", "red-question-mark")];

    /// <summary>
    /// The flags drawn of our own, by country code, as plain stripes; a country without one shows the globe
    /// (<see cref="ArtAddresses.Globe"/>).
    /// </summary>
    public static IReadOnlyList<(string Country, string Svg)> Flags { get; } =
    [
        ("IE", DrawnPictures.StripedFlag(true, ("#169B62", 1), ("#FFFFFF", 1), ("#FF883E", 1))),
        ("PE", DrawnPictures.StripedFlag(true, ("#D91023", 1), ("#FFFFFF", 1), ("#D91023", 1))),
        ("MX", DrawnPictures.StripedFlag(true, ("#006847", 1), ("#FFFFFF", 1), ("#CE1126", 1))),
        ("ES", DrawnPictures.StripedFlag(false, ("#AA151B", 1), ("#F1BF00", 2), ("#AA151B", 1))),
        ("CO", DrawnPictures.StripedFlag(false, ("#FCD116", 2), ("#003893", 1), ("#CE1126", 1))),
        ("AR", DrawnPictures.StripedFlag(false, ("#74ACDF", 1), ("#FFFFFF", 1), ("#74ACDF", 1))),
    ];

    public static IEnumerable<ArtEntry> All()
    {
        for (var i = 0; i < PetIds.Count; i++)
        {
            var id = PetIds[i];
            var (picture, coat, accessory) = PetLook(id);
            var backdrop = Palette.Pastels[i % Palette.Pastels.Count];
            yield return new ArtEntry(ArtAddresses.Pet(id), ArtKind.Pet, picture) { Coat = coat, Accessory = accessory };
            yield return new ArtEntry(ArtAddresses.PetThumbnail(id), ArtKind.PetThumbnail, picture) { Backdrop = backdrop, Coat = coat, Accessory = accessory };
            yield return new ArtEntry(ArtAddresses.PetPhoto(id), ArtKind.PetPhoto, picture) { Backdrop = backdrop, Coat = coat, Accessory = accessory };
        }
        yield return new ArtEntry(ArtAddresses.PhotoFrame, ArtKind.Frame, "") { Svg = DrawnPictures.Frame(Palette.Paper, Palette.PaperShade) };
        yield return new ArtEntry(ArtAddresses.RarityFrame("Common"), ArtKind.Frame, "") { Svg = DrawnPictures.Frame(Palette.Common, Palette.CommonDeep) };
        yield return new ArtEntry(ArtAddresses.RarityFrame("Rare"), ArtKind.Frame, "") { Svg = DrawnPictures.Frame(Palette.Rare, Palette.RareDeep) };
        foreach (var (place, picture) in Places) yield return new ArtEntry(ArtAddresses.Place(place), ArtKind.Place, picture);
        foreach (var (character, picture) in Characters) yield return new ArtEntry(ArtAddresses.Character(character), ArtKind.Character, picture);
        foreach (var (mood, picture) in Moods) yield return new ArtEntry(ArtAddresses.Mood(mood), ArtKind.Mood, picture);
        foreach (var (need, picture) in CareNeeds) yield return new ArtEntry(ArtAddresses.CareNeed(need), ArtKind.CareNeed, picture);
        // The pack's coin is struck with a bank; the game's coin is drawn of its own.
        foreach (var (currency, picture) in Currencies)
            yield return new ArtEntry(currency, ArtKind.Currency, picture) { Svg = picture.Length == 0 ? DrawnCurrency(currency) : null };
        foreach (var (powerUp, picture) in PowerUps) yield return new ArtEntry(ArtAddresses.PowerUp(powerUp), ArtKind.PowerUp, picture);
        foreach (var (topic, picture) in Topics) yield return new ArtEntry(ArtAddresses.Topic(topic), ArtKind.Topic, picture);
        // Before the families of pieces: a sign's style is a whole board in its colour, as wide as the shelter's board.
        foreach (var (style, light, deep) in SignBoards)
            yield return new ArtEntry(ArtAddresses.Decoration(style) + "*", ArtKind.Decoration, "") { Svg = DrawnPictures.SignBoard(light, deep), WorldWidth = SignBoardWidth };
        foreach (var (style, picture) in Decorations) yield return new ArtEntry(ArtAddresses.Decoration(style) + "*", ArtKind.Decoration, picture);
        foreach (var (toy, picture) in Toys) yield return new ArtEntry(ArtAddresses.Toy(toy), ArtKind.Toy, picture);
        yield return new ArtEntry(ArtAddresses.ShelterPadlock, ArtKind.Scenery, "locked") { Backdrop = Palette.Paper };
        yield return new ArtEntry(ArtAddresses.ShelterWorks, ArtKind.Scenery, "hammer-and-wrench") { Backdrop = Palette.Paper };
        yield return new ArtEntry(ArtAddresses.ShelterSign, ArtKind.Scenery, "paw-prints");
        foreach (var (plant, picture) in GardenPlants) yield return new ArtEntry(ArtAddresses.GardenPlant(plant), ArtKind.Scenery, picture);
        foreach (var (button, picture) in HomeButtons) yield return new ArtEntry(ArtAddresses.HomeButton(button), ArtKind.Button, picture);
        foreach (var (icon, picture) in Icons) yield return new ArtEntry(ArtAddresses.Icon(icon), ArtKind.Icon, picture);
        foreach (var (icon, picture) in DailyBonusIcons) yield return new ArtEntry(ArtAddresses.Icon(icon), ArtKind.Icon, picture);
        foreach (var (type, picture) in LevelTypes) yield return new ArtEntry(ArtAddresses.LevelType(type), ArtKind.Icon, picture);
        foreach (var (type, picture) in TaskTypes) yield return new ArtEntry(ArtAddresses.TaskType(type), ArtKind.Icon, picture);
        foreach (var (country, svg) in Flags) yield return new ArtEntry(ArtAddresses.Flag(country), ArtKind.Icon, "") { Svg = svg };
        yield return new ArtEntry(ArtAddresses.Globe, ArtKind.Icon, "globe-with-meridians");
        for (var i = 0; i < AvatarPictures.Count; i++)
            yield return new ArtEntry(ArtAddresses.Avatar(i + 1), ArtKind.Avatar, AvatarPictures[i]) { Backdrop = Palette.Pastels[(i * 3) % Palette.Pastels.Count] };
    }

    private static string DrawnCurrency(string currency) => currency switch
    {
        nameof(Framework.SharedKernel.Resources.Currency.Coin) => DrawnPictures.Coin,
        _ => throw new ArgumentOutOfRangeException(nameof(currency), currency, "No picture is drawn for this currency."),
    };

    /// <summary>A pet's pack picture, coat and accessory; Jack is the plain dog face.</summary>
    public static (string Picture, Engine.Core.Color? Coat, string? Accessory) PetLook(string id)
    {
        if (id == "Jack") return ("dog-face", null, null);
        var index = int.Parse(id.AsSpan(id.LastIndexOf('_') + 1)) - 1;
        var pictures = id.StartsWith("Dog_", StringComparison.Ordinal) ? DogPictures : KittenPictures;
        return (pictures[index % pictures.Length], Palette.Coats[index % Palette.Coats.Count], PetAccessories[index % PetAccessories.Count]);
    }
}

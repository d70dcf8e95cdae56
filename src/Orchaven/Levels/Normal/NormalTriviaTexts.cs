namespace Orchaven.Levels.Normal;

/// <summary>The text ids of the normal-trivia map panel and screen.</summary>
public static class NormalTriviaTexts
{
    public const string Play = "normal_trivia_play";
    public const string Start = "normal_trivia_start";
    public const string Goal = "normal_trivia_goal";
    public const string Attempts = "normal_trivia_attempts";
    public const string Seconds = "normal_trivia_seconds";
    public const string Prize = "normal_trivia_prize";
    public const string Welcome = "normal_trivia_welcome";
    public const string Claim = "normal_trivia_claim";
    public const string TryAgain = "normal_trivia_try_again";
    public const string Back = "normal_trivia_back";
    public const string WinDetail = "normal_trivia_win_detail";
    public const string LostDetail = "normal_trivia_lost_detail";
    public const string LostDetailPlural = LostDetail + "_plural";

    /// <summary>The name of a place of the town, by place id, as the town names it.</summary>
    public const string PlaceNamePrefix = "map_place_";

    /// <summary>The name of a host of the town, by character id.</summary>
    public const string CharacterPrefix = "normal_trivia_character_";

    public static readonly IReadOnlyList<string> All = [Play, Start, Goal, Attempts, Seconds, Prize, Welcome, Claim, TryAgain, Back, WinDetail, LostDetail, LostDetailPlural];

    public static string Character(string characterId) => CharacterPrefix + characterId;

    public static string Place(string locationId) => PlaceNamePrefix + locationId;
}

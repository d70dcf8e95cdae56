namespace Orchaven.App;

/// <summary>Facts about the game that the program and the engine show.</summary>
public static class GameInfo
{
    public const string ProductName = "Orchaven";
}

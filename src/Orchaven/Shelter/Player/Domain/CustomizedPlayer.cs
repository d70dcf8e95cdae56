namespace Orchaven.Shelter.Player.Domain;

/// <summary>The player as the game addresses them: the name typed on the name screen.</summary>
public sealed record CustomizedPlayer(string Name)
{
    public static CustomizedPlayer Empty { get; } = new("");

    public CustomizedPlayer SetName(string name) => this with { Name = name ?? "" };
}

using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Rush.Delivery;
using Orchaven.Trivia.Core.Delivery;

namespace Orchaven.Levels.Delivery;

/// <summary>The level modes' hubs a finished game and the modes' maps act through, once the game has made them.</summary>
public sealed record LevelModes(RushCommandHub? Rush, GrindingCommandHub? Grinding, LevelsCommands Levels, ILevelsWorld World, TriviaCoreCommands? Core);

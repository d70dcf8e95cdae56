using CSharpFunctionalExtensions;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>A request to fill the buffer for one game: its category and topic, and its difficulties in the game's order.</summary>
public readonly record struct RefillPetition(Maybe<Category> Category, Maybe<Topic> Topic, IReadOnlyList<Difficulty> Difficulties);

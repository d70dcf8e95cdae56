using CSharpFunctionalExtensions;
using Orchaven.Trivia.Core.Domain;

namespace Orchaven.Trivia.Questions.Domain;

/// <summary>A request for one question: of a topic, a category and a difficulty, each optional, and of a type.</summary>
public readonly struct QuestionPetition : IEquatable<QuestionPetition>
{
    public QuestionPetition(Maybe<Category> category, Maybe<Topic> topic, Maybe<Difficulty> difficulty, string? type)
    {
        Category = category;
        Topic = topic;
        Difficulty = difficulty;
        Type = type;
    }

    public Maybe<Topic> Topic { get; }

    public Maybe<Category> Category { get; }

    public Maybe<Difficulty> Difficulty { get; }

    /// <summary>"TEXT" or "IMAGE"; may be absent.</summary>
    public string? Type { get; }

    /// <summary>No topic and no difficulty: the server chooses the level. The category does not matter.</summary>
    public bool IsXLevel => Topic.HasNoValue && Difficulty.HasNoValue;

    /// <summary>True unless the type is exactly "IMAGE"; an absent type counts as text.</summary>
    public bool IsTextQuestion => !string.Equals(Type, Question.ImageType, StringComparison.Ordinal);

    public QuestionPetition SetType(string? type) => new(Category, Topic, Difficulty, type);

    /// <summary>A copy in which every part given replaces the old one; a part not given (an absent type too) stays.</summary>
    public QuestionPetition With(
        Maybe<Category> category = default, Maybe<Topic> topic = default, Maybe<Difficulty> difficulty = default, string? type = null) =>
        new(category.Or(Category), topic.Or(Topic), difficulty.Or(Difficulty), type ?? Type);

    public bool Equals(QuestionPetition other) =>
        Topic.Equals(other.Topic)
        && Category.Equals(other.Category)
        && Difficulty.Equals(other.Difficulty)
        && string.Equals(Type, other.Type, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is QuestionPetition other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Topic, Category, Difficulty, Type);

    public static bool operator ==(QuestionPetition left, QuestionPetition right) => left.Equals(right);

    public static bool operator !=(QuestionPetition left, QuestionPetition right) => !left.Equals(right);

    public override string ToString() =>
        string.Format("Category {0} Topic {1} Difficulty {2} Type {3}", Category, Topic, Difficulty, Type);
}

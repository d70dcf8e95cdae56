/*
 * Wraps a number as a value type that compares by it.
 */
namespace Orchaven.Trivia.Core.Domain;

public readonly record struct RemainingAttempts(int Value = 0);

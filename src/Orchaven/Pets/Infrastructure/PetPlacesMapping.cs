using System.Text.Json;
using CSharpFunctionalExtensions;

namespace Orchaven.Pets.Infrastructure;

/// <summary>The rules the server and the device forms of the pet places share.</summary>
internal static class PetPlacesMapping
{
    /// <summary>Null and the empty text are an empty place.</summary>
    public static Maybe<string> PetOf(string? petId) => string.IsNullOrEmpty(petId) ? Maybe<string>.None : petId;

    /// <summary>A list the body holds as null cannot be mapped.</summary>
    public static List<T> Required<T>(List<T>? list, string name) => list ?? throw new JsonException($"The pet places body has no {name}.");
}

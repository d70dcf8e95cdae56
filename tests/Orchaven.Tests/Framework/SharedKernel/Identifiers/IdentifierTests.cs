/*
 * PetId, CharacterId and CharacterLocationId are held to two rules here: null or empty text fails
 * with a message fixed for the class, and equality takes in both the class and the exact text.
 * Each row carries its own build function, so one theory covers constructors and the conversion
 * from string.
 */
using Orchaven.Framework.SharedKernel.Identifiers;

namespace Orchaven.Tests.Framework.SharedKernel.Identifiers;

public class IdentifierTests
{
    public static TheoryData<Func<string?, object>, string?, string> EmptyTexts => new()
    {
        { text => new PetId(text), "", "PetId cannot be empty" },
        { text => new PetId(text), null, "PetId cannot be empty" },
        { text => (PetId)text, "", "PetId cannot be empty" },               // by conversion
        { text => new CharacterId(text), "", "Id cannot be empty" },
        { text => new CharacterLocationId(text), null, "Id cannot be empty" },
    };

    [Theory]
    [MemberData(nameof(EmptyTexts))]
    public void An_identifier_of_an_absent_or_empty_text_fails_with_its_message(Func<string?, object> build, string? text, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => build(text));

        // ArgumentException appends a parameter name to Message when it is given one, so this
        // exact match also requires throwing without one.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Identifiers_are_equal_by_class_and_exact_text()
    {
        PetId dog = "Dog_01";

        Assert.Equal(new PetId("Dog_01"), dog);
        Assert.NotEqual(new PetId("dog_01"), dog);
        Assert.False(new CharacterId("Dog_01").Equals(dog));
        Assert.Equal("Dog_01", dog.ToString());
        Assert.Equal("Dog_01", (string)dog);
    }
}

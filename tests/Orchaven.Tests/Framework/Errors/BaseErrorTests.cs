/*
 * Checks how BaseError compares with other values and what it passes on from the exception it
 * wraps. Rows of theory data are held one by one against a single fixed reference error, and each
 * non-null row differs from it in one respect, so a failing row points at the part of the
 * comparison that changed.
 */
using Orchaven.Framework.Errors;

namespace Orchaven.Tests.Framework.Errors;

public sealed class BaseErrorTests
{
    private static readonly BaseError Reference = new("load_shelter_command", true, new InvalidOperationException("a"));

    public static TheoryData<object?, bool> Comparisons => new()
    {
        // same class, id and flag; another source error
        { new BaseError("load_shelter_command", true, new TimeoutException("b")), true },
        // another id, differing only in case
        { new BaseError("Load_shelter_command", true, new InvalidOperationException("a")), false },
        // another flag
        { new BaseError("load_shelter_command", false, new InvalidOperationException("a")), false },
        // a subclass with the same id and flag
        { new LoadShelterError(new InvalidOperationException("a")), false },
        // an absent value
        { null, false },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void Errors_are_equal_by_class_id_and_flag(object? other, bool equal)
    {
        Assert.Equal(equal, Reference.Equals(other));
    }

    [Fact]
    public void An_error_carries_the_message_and_the_error_it_reports()
    {
        var source = new TimeoutException("too slow");

        var error = new BaseError("ping_error", false, source);

        // Exceptions compare by reference, so the inner error must be the very instance passed in.
        Assert.Equal(("too slow", source), (error.Message, (Exception?)error.InnerException));
    }

    /// <summary>
    /// Repeats the id and flag of Reference, so only the runtime class can make the two unequal.
    /// </summary>
    private sealed class LoadShelterError(Exception sourceError) : BaseError("load_shelter_command", true, sourceError);
}

namespace Orchaven.Framework.Errors;

/// <summary>
/// A failure reported to the player: the source error wrapped with the snake_case id of the failed
/// operation and whether the game can go on. Its message is the source error's message and its inner
/// error the source error itself.
/// </summary>
/// <remarks>
/// When are two errors equal? When they are of the same concrete class with the same
/// <see cref="Description"/> (exact text) and the same <see cref="IsCritical"/>; the source error
/// takes no part.
/// </remarks>
public class BaseError : Exception
{
    public BaseError(string description, bool isCritical, Exception sourceError)
        : base(RequireSource(sourceError).Message, sourceError)
    {
        Description = description;
        IsCritical = isCritical;
    }

    /// <summary>The id of the failed operation, as a rule ending with command or error ("load_shelter_command").</summary>
    public string Description { get; }

    /// <summary>Whether the game cannot go on normally after this error; the shell shows its error view for it.</summary>
    public bool IsCritical { get; }

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj)
        || (obj is BaseError other
            && other.GetType() == GetType()
            && string.Equals(other.Description, Description, StringComparison.Ordinal)
            && other.IsCritical == IsCritical);

    public override int GetHashCode() => HashCode.Combine(GetType(), Description, IsCritical);

    private static Exception RequireSource(Exception sourceError)
    {
        ArgumentNullException.ThrowIfNull(sourceError);
        return sourceError;
    }
}

namespace Orchaven.Analytics.Conversion;

/// <summary>An event came without the user id a conversion is kept under.</summary>
public sealed class InvalidUserIdException : Exception
{
}

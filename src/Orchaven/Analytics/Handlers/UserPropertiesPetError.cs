using Orchaven.Framework.Errors;

namespace Orchaven.Analytics.Handlers;

/// <summary>The pets or the shelters could not be read for a user property; not critical.</summary>
public sealed class UserPropertiesPetError(Exception sourceError) : BaseError(Code, false, sourceError)
{
    public const string Code = "user_properties_pet";
}

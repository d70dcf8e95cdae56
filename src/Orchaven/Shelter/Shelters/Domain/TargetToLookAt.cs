using System.Globalization;

namespace Orchaven.Shelter.Shelters.Domain;

/// <summary>Where the camera aims on the way back to a shelter: a remembered place, or the shelter's default one.</summary>
public readonly record struct TargetToLookAt(string TargetId, bool IsDefault)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "TargetId {0} IsDefault {1}", TargetId, IsDefault);
}

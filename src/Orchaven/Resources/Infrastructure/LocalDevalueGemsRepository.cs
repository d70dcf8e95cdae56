using Orchaven.Framework.Storage;
using Orchaven.Resources.Domain;

namespace Orchaven.Resources.Infrastructure;

/// <summary>The devaluation flag in the device's local storage, as the JSON text of a boolean.</summary>
public sealed class LocalDevalueGemsRepository : DevalueGemsRepository
{
    public const string AlreadyDevaluateGemsKey = "AlreadyDevaluateGemsKey";

    /// <summary>False when nothing is stored.</summary>
    public bool AlreadyDevaluedGems() => LocalStorage.Load<bool>(AlreadyDevaluateGemsKey).GetValueOrDefault(false);

    public void Set(bool value) => LocalStorage.Save(AlreadyDevaluateGemsKey, value);
}

using CSharpFunctionalExtensions;

namespace Orchaven.Packages.UserResources;

/// <summary>
/// How the platform treats one resource: its bounds and, for a resource that refills or runs down, the period in
/// milliseconds, the change of each period and the amount it moves towards.
/// </summary>
public sealed record UserResourceConfiguration(
    string Name,
    int InitialAmount,
    int MinimumAmount,
    int MaximumAmount,
    Maybe<long> AutoIncrementalPeriod,
    Maybe<long> AutoIncrementalAmount,
    Maybe<long> AutoIncrementalUpTo);

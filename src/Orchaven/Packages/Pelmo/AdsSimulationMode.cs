namespace Orchaven.Packages.Pelmo;

/// <summary>How the simulated spaces answer: they fill every load, fill none, or fill loads and fail every show.</summary>
public enum AdsSimulationMode
{
    Fill,
    NoFill,
    Fail,
}

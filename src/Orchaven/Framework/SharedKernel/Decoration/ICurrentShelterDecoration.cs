namespace Orchaven.Framework.SharedKernel.Decoration;

/// <summary>The shelter's current decoration, as the features that preload or reveal the shelter read it; the shelter's data source.</summary>
public interface ICurrentShelterDecoration
{
    /// <summary>The decoration now; empty until it is loaded.</summary>
    ShelterCustomizationState Get();
}

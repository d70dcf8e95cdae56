namespace Orchaven.Net.Configuration;

/// <summary>Answers whether a feature, named by its remote key, is switched on.</summary>
public interface FeatureToggleProvider
{
    bool IsFeatureEnabled(string featureId);
}

using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>Mixed parameters over the given map itself (not a copy).</summary>
public sealed class DefaultMixedParams(Map<string, object> parameters) : MixedParams
{
    public Map<string, object> GetParameters() => parameters;
}

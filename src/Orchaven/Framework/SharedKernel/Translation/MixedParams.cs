using Orchaven.Foundation.Collections;

namespace Orchaven.Framework.SharedKernel.Translation;

/// <summary>Named and positional values of one translation, positional ones under the keys "@%1", "@%2" and so on.</summary>
public interface MixedParams
{
    Map<string, object> GetParameters();
}

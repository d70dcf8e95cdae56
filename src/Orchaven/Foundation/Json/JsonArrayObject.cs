using JsonNodeArray = System.Text.Json.Nodes.JsonArray;

namespace Orchaven.Foundation.Json;

/// <summary>The common base of the array wrappers, whatever their element type.</summary>
public abstract class JsonArrayObject
{
    /// <summary>The wrapped array node itself, not a copy.</summary>
    public abstract JsonNodeArray GetJArray();
}

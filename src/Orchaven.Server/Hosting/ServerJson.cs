using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Server.Hosting;

/// <summary>
/// The JSON rules of every request and reply: camel-case names, and strict reading: a member that is required
/// (a constructor parameter without a default) or not nullable must be present and not null.
/// </summary>
internal static class ServerJson
{
    public static readonly JsonSerializerOptions Options = Configure(new JsonSerializerOptions(JsonSerializerDefaults.Web));

    public static JsonSerializerOptions Configure(JsonSerializerOptions options)
    {
        options.RespectNullableAnnotations = true;
        options.RespectRequiredConstructorParameters = true;
        options.UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip;
        options.NumberHandling = JsonNumberHandling.Strict;
        return options;
    }
}

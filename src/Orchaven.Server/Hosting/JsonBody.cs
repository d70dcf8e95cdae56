using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Hosting;

/// <summary>
/// A request body read as <typeparamref name="T"/> before the handler runs. Malformed JSON, or JSON of the
/// wrong shape, becomes a refusal the handler returns as its 400 without touching anything; an empty body
/// (clients send POSTs without one) is accepted only by <see cref="TryGetOptional"/>. A member named twice, or
/// text that is not valid UTF-8 or holds a lone surrogate escape, is refused as invalid JSON: a body read one
/// way here and another way by whoever reads it back must never be stored. A null item in a list whose items are
/// not nullable is refused as a body of the wrong shape.
/// </summary>
internal sealed class JsonBody<T>
    where T : class
{
    private const int MaxBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions StrictDocument = new() { AllowDuplicateProperties = false };

    private readonly T? _value;
    private readonly BadRequest<ApiError>? _refusal;

    private JsonBody(T? value, BadRequest<ApiError>? refusal)
    {
        _value = value;
        _refusal = refusal;
    }

    /// <summary>True with the value; false with the 400 to return, also for an empty body.</summary>
    public bool TryGet([NotNullWhen(true)] out T? value, [NotNullWhen(false)] out BadRequest<ApiError>? refusal)
    {
        value = _value;
        refusal = _value is null ? _refusal ?? ApiErrors.BadRequest("missing_body", "The request needs a JSON body.") : null;
        return value is not null;
    }

    /// <summary>Like <see cref="TryGet"/>, but an empty body is accepted as a null value.</summary>
    public bool TryGetOptional(out T? value, [NotNullWhen(false)] out BadRequest<ApiError>? refusal)
    {
        value = _value;
        refusal = _refusal;
        return refusal is null;
    }

    public static async ValueTask<JsonBody<T>> BindAsync(HttpContext context)
    {
        var bytes = await ReadAsync(context.Request);
        if (bytes is null)
        {
            return new JsonBody<T>(null, ApiErrors.BadRequest("body_too_large", $"The body may hold at most {MaxBytes} bytes."));
        }
        if (bytes.AsSpan().Trim(" \t\r\n"u8).IsEmpty)
        {
            return new JsonBody<T>(null, null);
        }

        try
        {
            using var document = JsonDocument.Parse(bytes, StrictDocument);
            RequireReadableText(document.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return new JsonBody<T>(null, ApiErrors.BadRequest("invalid_json", "The body is not valid JSON."));
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(bytes, ServerJson.Options);
            if (value is null)
            {
                return new JsonBody<T>(null, ApiErrors.BadRequest("invalid_request", "The body must be a JSON object."));
            }
            return NullItems.Find(value) is { } path
                ? new JsonBody<T>(null, ApiErrors.BadRequest("invalid_request", $"The body has a null item at '{path}', where a list takes none."))
                : new JsonBody<T>(value, null);
        }
        catch (JsonException e)
        {
            return new JsonBody<T>(null, ApiErrors.BadRequest("invalid_request", $"The body does not have the expected shape at '{e.Path ?? "$"}'."));
        }
    }

    /// <summary>Whether every name and text of <paramref name="element"/> can become a string (a lone surrogate cannot).</summary>
    public static bool HasReadableText(JsonElement element)
    {
        try
        {
            RequireReadableText(element);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Reads every name and text once; a text that cannot become a string throws InvalidOperationException.</summary>
    private static void RequireReadableText(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                _ = element.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    RequireReadableText(item);
                }
                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    _ = member.Name;
                    RequireReadableText(member.Value);
                }
                break;
        }
    }

    private static async Task<byte[]?> ReadAsync(HttpRequest request)
    {
        if (request.ContentLength > MaxBytes)
        {
            return null;
        }

        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Orchaven.Server.Hosting;

/// <summary>
/// A request body read as <typeparamref name="T"/> before the handler runs. Malformed JSON, or JSON of the
/// wrong shape, becomes a refusal the handler returns as its 400 without touching anything; an empty body
/// (clients send POSTs without one) is accepted only by <see cref="TryGetOptional"/>.
/// </summary>
internal sealed class JsonBody<T>
    where T : class
{
    private const int MaxBytes = 1024 * 1024;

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
            using var _ = JsonDocument.Parse(bytes);
        }
        catch (JsonException)
        {
            return new JsonBody<T>(null, ApiErrors.BadRequest("invalid_json", "The body is not valid JSON."));
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(bytes, ServerJson.Options);
            return value is null
                ? new JsonBody<T>(null, ApiErrors.BadRequest("invalid_request", "The body must be a JSON object."))
                : new JsonBody<T>(value, null);
        }
        catch (JsonException e)
        {
            return new JsonBody<T>(null, ApiErrors.BadRequest("invalid_request", $"The body does not have the expected shape at '{e.Path ?? "$"}'."));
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

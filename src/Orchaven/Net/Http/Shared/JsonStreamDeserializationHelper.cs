using System.Runtime.ExceptionServices;
using System.Text.Json;
using Orchaven.Engine.Threading;
using Orchaven.Foundation.Json;

namespace Orchaven.Net.Http.Shared;

/// <summary>Reads a reply of the platform HTTP client as one value, off the main thread.</summary>
public static class JsonStreamDeserializationHelper
{
    /// <summary>
    /// Reads the reply's content as a stream on a worker thread and deserializes one
    /// <typeparamref name="T"/> from it (member names as declared, matched without regard to letter case),
    /// then completes on the main thread. A read or parse failure fails the task with the reader's error,
    /// on the main thread too: the code awaiting it touches main-thread state whichever way the task ends.
    /// </summary>
    public static async Task<T?> ParseResponse<T>(HttpResponseMessage response)
    {
        var mainThread = EngineSchedulers.MainThreadIgnoreTimeScale;
        T? value = default;
        ExceptionDispatchInfo? failure = null;
        try
        {
            value = await Task.Run(async () =>
            {
                await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
                return await JsonSerializer.DeserializeAsync<T>(stream, JsonSettings.Library).ConfigureAwait(false);
            }).ConfigureAwait(false);
        }
        catch (Exception error)
        {
            failure = ExceptionDispatchInfo.Capture(error);
        }
        await MainThreadAwaits.On(mainThread);
        failure?.Throw();
        return value;
    }
}

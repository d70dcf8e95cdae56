/*
 * Renders each effect and song to samples, wraps them in WAV bytes, and builds two JSON settings
 * files from the same lists, so sounds and settings stay in step. Files yields the results lazily,
 * and WriteTo pulls them one at a time, saving each before the next is rendered. Nothing is
 * cached, so enumerating again renders again.
 */
using System.Globalization;
using System.Text;

namespace Orchaven.SoundMaker;

/// <summary>
/// Every file the game's audio is made of: the sound effects and the songs as 16-bit PCM WAV files, and the two
/// settings files that list them. The same program always writes the same bytes.
/// </summary>
public static class SoundCatalogue
{
    public const string SoundFxSettings = "SoundFxSettings";
    public const string MusicSettings = "MusicSettings";

    /// <summary>Each file, by its path under the audio folder ("Sfx/Tap.wav", "MusicSettings.json").</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        foreach (var effect in Effect.All) yield return ("Sfx/" + effect.Id + ".wav", Wav(effect.Render(), Effect.Rate));
        foreach (var song in Song.All) yield return ("Music/" + song.Id + ".wav", Wav(song.Render(), Song.Rate));
        // Locators carry no ".wav" and start with "Audio/", unlike the paths yielded above;
        // effects play once, while songs loop.
        yield return (SoundFxSettings + ".json", Settings(SoundFxSettings, 8, "SoundFx", Effect.All.Select(e => (e.Id, e.Category, "Audio/Sfx/" + e.Id, false))));
        yield return (MusicSettings + ".json", Settings(MusicSettings, 2, "Music", Song.All.Select(s => (s.Id, "Music", "Audio/Music/" + s.Id, true))));
    }

    /// <summary>
    /// Creates missing subfolders and overwrites existing files; if a render or write throws, the
    /// files already written stay.
    /// </summary>
    public static void WriteTo(string folder)
    {
        foreach (var (path, bytes) in Files())
        {
            var full = Path.Combine(folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    /// <summary>Mono 16-bit PCM.</summary>
    public static byte[] Wav(float[] samples, int rate)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // RIFF counts the bytes after this field: 36 of remaining header plus the data. 100
        // samples give 200 data bytes, 236 here and a 244-byte file.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping comes first because a louder sample would overflow the short; 1 becomes 32767
        // and -1 becomes -32767.
        foreach (var s in samples) writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>
    /// Text goes into the JSON unescaped, so ids and categories must not contain quotes or
    /// backslashes.
    /// </summary>
    private static byte[] Settings(string id, int sources, string mixerGroup, IEnumerable<(string Id, string Category, string Locator, bool Loop)> clips)
    {
        var text = new StringBuilder();
        text.Append("{\n");
        text.Append("  \"id\": \"").Append(id).Append("\",\n");
        text.Append("  \"audioSourceQuantity\": ").Append(sources.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        text.Append("  \"mixerGroup\": \"").Append(mixerGroup).Append("\",\n");
        text.Append("  \"clips\": [\n");
        var entries = clips.Select(c =>
            "    { \"id\": \"" + c.Id + "\", \"category\": \"" + c.Category + "\", \"clipLocator\": \"" + c.Locator
            + "\", \"cacheOnLoad\": true, \"overrideAudioSettings\": false, \"audioClipSettings\": { \"volume\": 1, \"pitch\": 1, \"panStereo\": 0, \"loop\": "
            + (c.Loop ? "true" : "false") + " } }");
        // Joining puts commas only between entries, so an empty list still gives valid JSON.
        text.Append(string.Join(",\n", entries)).Append('\n');
        text.Append("  ]\n}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }
}

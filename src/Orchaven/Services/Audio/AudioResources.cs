using System.Text.Json;
using System.Text.Json.Serialization;
using Orchaven.Engine.Assets;
using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Audio;

namespace Orchaven.Services.Audio;

/// <summary>
/// The game's audio among a host's built-in resources: the two settings assets, "Audio/SoundFxSettings" and
/// "Audio/MusicSettings", and every clip they name ("Audio/Sfx/Tap", "Audio/Music/MainMusic"), all shipped inside
/// the game. Clips are decoded when first loaded.
/// </summary>
public static class AudioResources
{
    public const string SoundFxSettings = "Audio/SoundFxSettings";
    public const string MusicSettings = "Audio/MusicSettings";

    private const string AudioPrefix = "Audio/";

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    /// <summary>Registers what the host does not hold yet. Main thread, at start-up.</summary>
    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var name in typeof(AudioResources).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(AudioPrefix, StringComparison.Ordinal)))
        {
            if (host.Resources.Load<object>(name) is not null) continue;
            if (name is SoundFxSettings or MusicSettings) host.Resources.Register(name, () => host.DataAssets.Add(ReadSettings(host.Audio.Mixer, ReadShipped(name))));
            else host.Resources.Register(name, () => AudioClip.FromWav(name[(name.LastIndexOf('/') + 1)..], ReadShipped(name)));
        }
    }

    /// <summary>The shipped bytes of one resource.</summary>
    public static byte[] ReadShipped(string name)
    {
        using var stream = typeof(AudioResources).Assembly.GetManifestResourceStream(name)
                           ?? throw new ArgumentException($"No audio resource '{name}' is shipped.", nameof(name));
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>A settings asset from its file: each clip plays through the file's mixer group, made on the mixer when missing.</summary>
    public static ScriptableAudioSettings ReadSettings(AudioMixer mixer, byte[] json)
    {
        var file = JsonSerializer.Deserialize<SettingsFile>(json, Json) ?? throw new JsonException("An audio settings file holds nothing.");
        var group = string.IsNullOrEmpty(file.MixerGroup) ? null : mixer.FindGroup(file.MixerGroup) ?? mixer.CreateGroup(file.MixerGroup);
        return new ScriptableAudioSettings
        {
            Id = file.Id,
            AudioSourceQuantity = file.AudioSourceQuantity,
            Clips = file.Clips.Select(c => new IdentifiedAudioClip
            {
                Id = c.Id,
                Category = c.Category ?? "Default",
                ClipLocator = c.ClipLocator,
                CacheOnLoad = c.CacheOnLoad,
                OverrideAudioSettings = c.OverrideAudioSettings,
                AudioClipSettings = c.AudioClipSettings ?? new AudioClipSettings(),
                OutputAudioMixerGroup = group,
            }).ToList(),
        };
    }

    private sealed record SettingsFile(
        [property: JsonRequired] string Id,
        int AudioSourceQuantity,
        string? MixerGroup,
        [property: JsonRequired] List<ClipEntry> Clips);

    private sealed record ClipEntry(
        [property: JsonRequired] string Id,
        string? Category,
        [property: JsonRequired] string ClipLocator,
        bool CacheOnLoad,
        bool OverrideAudioSettings,
        AudioClipSettings? AudioClipSettings);
}

/*
 * Gives the audio tests a host with known clips and builds controllers the way the factory does,
 * from a registered settings asset. Controller registers the asset first and then has the factory
 * load it by path, so the tests also pass through path handling and initialisation.
 */
using Orchaven.Engine.Audio;
using Orchaven.Engine.Hosting;
using Orchaven.Framework.Audio;
using Orchaven.Services.Audio;

namespace Orchaven.Tests.Services.Audio;

/// <summary>A headless host with one-second generated clips "a", "b" and "c" among its resources, and a settings asset builder.</summary>
public sealed class AudioFixture : IDisposable
{
    public const string Path = "Audio/TestSettings";

    public HeadlessHost Host { get; } = new();

    public AudioFixture()
    {
        foreach (var (name, frequency) in new[] { ("a", 440f), ("b", 550f), ("c", 660f) })
            Host.Resources.Register("Clips/" + name, () => AudioSynth.Tone(name, frequency, 1f));
    }

    public static IdentifiedAudioClip Entry(string id, bool cache = true) => new() { Id = id, ClipLocator = "Clips/" + id, CacheOnLoad = cache };

    public EngineAudioController Controller(string id = "TestSettings", int sources = 8, IAudioClipLoaderService? loader = null, params IdentifiedAudioClip[] clips)
    {
        // With no entries passed, the controller gets "a", "b" and "c".
        var settings = new ScriptableAudioSettings { Id = id, AudioSourceQuantity = sources, Clips = clips.Length > 0 ? clips.ToList() : [Entry("a"), Entry("b"), Entry("c")] };
        // The id is appended to Path, so the id "Fx" is registered as "Audio/TestSettingsFx". The
        // factory below is given that name plus ".asset".
        Host.Resources.Register(Path + id, () => Host.DataAssets.Add(settings));
        return (EngineAudioController)new EngineAudioControllerFactory(Host).Create(Path + id + ".asset", loader ?? new AudioClipLoaderService(Host.Resources));
    }

    public AudioClip Clip(string name) => Host.Resources.Load<AudioClip>("Clips/" + name)!;

    public void Dispose() => Host.Dispose();
}

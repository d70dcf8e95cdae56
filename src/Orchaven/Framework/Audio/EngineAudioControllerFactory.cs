using Orchaven.Engine.Hosting;

namespace Orchaven.Framework.Audio;

/// <summary>Builds initialised controllers from settings assets among the built-in resources.</summary>
public interface IAudioControllerFactory
{
    IAudioController Create(string path);

    IAudioController Create(string path, IAudioClipLoaderService loader);

    IAudioController Create(string path, IAudioClipLoaderService loader, IAudioClipsRepository repository);
}

/// <summary>
/// Builds each controller on a new engine object named after its settings' id. "Audio/MusicSettings.asset" and
/// "Audio/MusicSettings" name the same asset. Main thread only.
/// </summary>
public sealed class EngineAudioControllerFactory(GameHost host) : IAudioControllerFactory
{
    public IAudioController Create(string path) => Create(path, new ResourcesAudioClipLoadService(host.Resources));

    public IAudioController Create(string path, IAudioClipLoaderService loader) => Create(path, loader, new InMemoryAudioClipsRepository());

    public IAudioController Create(string path, IAudioClipLoaderService loader, IAudioClipsRepository repository)
    {
        var asset = host.Resources.Load<ScriptableAudioSettings>(WithoutExtension(path))
                    ?? throw new InvalidOperationException("AudioController in : " + path + " does not exists.");
        var controller = host.CreateObject(asset.Id).AddComponent<EngineAudioController>();
        controller.Initialize(new AudioControllerSettings(asset.Id, asset.AudioSourceQuantity, asset.Clips), loader, repository);
        return controller;
    }

    private static string WithoutExtension(string path)
    {
        var dot = path.LastIndexOf('.');
        return dot > path.LastIndexOf('/') ? path[..dot] : path;
    }
}

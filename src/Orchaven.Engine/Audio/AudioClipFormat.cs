namespace Orchaven.Engine.Audio;

/// <summary>How a clip holds its sound.</summary>
public enum AudioClipFormat
{
    /// <summary>Decoded samples in memory (generated, or read from a WAV file).</summary>
    Pcm,
    /// <summary>The bytes of an Ogg Vorbis or Opus stream, decoded by the audio device when played.</summary>
    Ogg,
}

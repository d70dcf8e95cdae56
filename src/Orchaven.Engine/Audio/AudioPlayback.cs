namespace Orchaven.Engine.Audio;

/// <summary>A clip that started to play, from a source or as a one-shot.</summary>
public readonly record struct AudioPlayback(AudioSource Source, AudioClip Clip, bool OneShot);

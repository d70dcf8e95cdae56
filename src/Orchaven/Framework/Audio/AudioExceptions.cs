/*
 * Failures by which the in-memory clip repository rejects a duplicate id or an unknown name.
 */
namespace Orchaven.Framework.Audio;

public sealed class AudioClipAlreadyExistsException(string id) : Exception("Clip: " + id + " already exists.");

/// <summary>
/// Enumerates the ids during construction, so the message keeps those present at the failure.
/// </summary>
public sealed class AudioClipNotFoundException(string name, IEnumerable<string> available)
    : Exception("AudioClip with name: " + name + " was not found. Available Audios: " + string.Concat(available.Select(id => id + " | ")));

/*
 * Pins the exact text of the exceptions raised by the clip repository and the two clip loaders. A
 * row supplies a function that builds or provokes an exception, and the single theory runs it and
 * compares its message.
 */
using System.Reactive.Linq;
using Orchaven.Engine.Assets;
using Orchaven.Framework.Audio;
using Orchaven.Services.Audio;

namespace Orchaven.Tests.Services.Audio;

public sealed class AudioMessagesTests
{
    /// <summary>
    /// Functions are stored instead of exceptions, so the failing call runs inside the test. In the
    /// repository rows a separator follows each id, the last included: "a | b | ", and nothing is
    /// listed for an empty repository.
    /// </summary>
    public static TheoryData<Func<Exception>, string> Failures => new()
    {
        { () => new AudioClipAlreadyExistsException("Tap"), "Clip: Tap already exists." },
        { () => Assert.ThrowsAny<Exception>(() => Repository("a", "b").Get("x").Wait()), "AudioClip with name: x was not found. Available Audios: a | b | " },
        { () => Assert.ThrowsAny<Exception>(() => Repository().Update(new IdentifiedAudioClip { Id = "x" }).Wait()), "AudioClip with name: x was not found. Available Audios: " },
        { () => Assert.ThrowsAny<Exception>(() => new ResourcesAudioClipLoadService(new ResourceRegistry()).Load(new IdentifiedAudioClip { ClipLocator = "Audio/Sfx/None" }).Wait()), Missing },
        { () => Assert.Throws<AudioClipLoadException>(() => new AudioClipLoaderService(new ResourceRegistry()).Load(new IdentifiedAudioClip { ClipLocator = "Audio/Sfx/None" }).Wait()), Missing },
    };

    /// <summary>
    /// Shared by the rows of both loaders, so their texts must agree. It contains the locator those
    /// rows use, and the two have to change together.
    /// </summary>
    private const string Missing = "AudioClip in: Audio/Sfx/None was not found. Be sure to add the AudioClip in Resources folder and specify correctly the clip locator";

    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_carries_its_exact_message(Func<Exception> failure, string message) => Assert.Equal(message, failure().Message);

    private static InMemoryAudioClipsRepository Repository(params string[] ids)
    {
        var repository = new InMemoryAudioClipsRepository();
        // Wait finishes the add before the repository is handed out; with no ids an empty list is
        // added.
        repository.Add(ids.Select(id => new IdentifiedAudioClip { Id = id }).ToList()).Wait();
        return repository;
    }
}

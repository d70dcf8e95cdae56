using Orchaven.Net.Configuration;
using Orchaven.Services.Audio;
using Orchaven.Trivia.Classic.Delivery;
using Orchaven.Trivia.Rush.Delivery;

namespace Orchaven.Trivia.Screens;

/// <summary>
/// What the trivia screens reach of the running application when a screen is built: the classic and rush games of
/// this start, the music and the remote configuration; each asked for when a screen is built.
/// </summary>
public sealed record TriviaScreenHubs(
    Func<ClassicTriviaCommands?> Classic,
    Func<RushTriviaCommands?> Rush,
    Func<AudioCommands?> Music,
    Func<RemoteConfigurationsDataSource?> Remote);

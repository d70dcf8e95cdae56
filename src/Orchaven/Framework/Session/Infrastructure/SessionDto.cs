using System.Text.Json.Serialization;
using CSharpFunctionalExtensions;
using Orchaven.Framework.Session.Domain;
using Orchaven.Framework.SharedKernel.Utils;

namespace Orchaven.Framework.Session.Infrastructure;

/// <summary>The stored session document; the trivia games of a launch are not part of it.</summary>
public sealed class SessionDto
{
    [JsonPropertyName("sessionCount")]
    public int SessionCount { get; set; }

    /// <summary>"yyyy-MM-dd HH:mm:ss" in local time, or an empty text before the first start.</summary>
    [JsonPropertyName("lastSessionDate")]
    public string? LastSessionDate { get; set; }

    [JsonPropertyName("packsShowed")]
    public int PacksShowed { get; set; }

    public static SessionDto From(SessionState state) => new()
    {
        SessionCount = state.SessionsCount,
        LastSessionDate = state.LastSessionDate.HasValue ? DateUtils.DateToString(state.LastSessionDate.Value) : "",
        PacksShowed = state.PacksShowed,
    };

    /// <summary>The state of a new launch; a date off the text form fails with a <see cref="FormatException"/>.</summary>
    public SessionState ToModel() => new(
        SessionCount,
        string.IsNullOrEmpty(LastSessionDate) ? Maybe<DateTime>.None : DateUtils.StringToDate(LastSessionDate),
        PacksShowed,
        levelsPlayedCountPerSession: 0);
}

namespace Orchaven.Framework.Events;

/// <summary>The reward feedback on the shelter is to be played.</summary>
public sealed record ShowRewardFeedback;

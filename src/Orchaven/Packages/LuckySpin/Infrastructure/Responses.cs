using Orchaven.Foundation.Json;
using Orchaven.Packages.LuckySpin.Domain;

namespace Orchaven.Packages.LuckySpin.Infrastructure;

/// <summary>The wheel's configuration as the server sends it.</summary>
public sealed class LuckySpinConfigurationResponse
{
    public List<LuckySpinRewardResponse> rewards = [];

    public static LuckySpinConfigurationResponse Deserialize(string json) =>
        JsonObject.FromJson<LuckySpinConfigurationResponse>(json) ?? new LuckySpinConfigurationResponse();

    public Domain.LuckySpinConfiguration ToConfiguration() => new((rewards ?? []).Select(reward => reward.ToReward()).ToList());
}

public sealed class LuckySpinRewardResponse
{
    public int slotId;
    public int amount;
    public string type = "";

    public LuckySpinReward ToReward() => new(slotId, amount, type);
}

/// <summary>A spin's answer as the server sends it: the slot drawn and the rewards it grants.</summary>
public sealed class ClaimLuckySpinPrizeResponse
{
    public int slotId;
    public List<LuckySpinWonPrizeResponse> rewards = [];

    public static ClaimLuckySpinPrizeResponse Deserialize(string json) =>
        JsonObject.FromJson<ClaimLuckySpinPrizeResponse>(json) ?? new ClaimLuckySpinPrizeResponse();

    public RewardObtained ParseToDomain() => new(slotId, (rewards ?? []).Select(reward => reward.ToReward()).ToList());
}

public sealed class LuckySpinWonPrizeResponse
{
    public int amount;
    public string type = "";

    public RewardAmount ToReward() => new(type, amount);
}

/// <summary>The wheel's configuration could not be read; the cause is inside.</summary>
public sealed class RetrieveConfigurationException(Exception cause) : Exception("Error retrieving configuration.", cause);

/// <summary>A spin's reward could not be obtained; the cause is inside.</summary>
public sealed class ObtainRewardException(Exception cause) : Exception("Error obtaining reward.", cause);

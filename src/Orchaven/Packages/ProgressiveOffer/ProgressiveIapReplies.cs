using System.Text.Json;

namespace Orchaven.Packages.ProgressiveOffer;

/// <summary>
/// The platform service's replies read into the offer's model: other fields are ignored, a missing number reads as 0
/// and a missing text as none; a progress without "stages", or a stage without "items", cannot be read and fails.
/// </summary>
public static class ProgressiveIapReplies
{
    /// <summary>The progress object, its end "secondsLeft" after <paramref name="nowUtc"/>.</summary>
    public static IapProgress Progress(string userId, JsonElement reply, DateTime nowUtc)
    {
        var stages = Required(reply, "stages").EnumerateArray().Select(Stage).ToList();
        return new IapProgress(userId, Int(reply, "next"), Int(reply, "advance"), nowUtc.AddSeconds(Long(reply, "secondsLeft")), stages,
            Text(reply, "skin"), Text(reply, "titleKey"));
    }

    /// <summary>The claim's reply: the granted items in reply order, none to show yet.</summary>
    public static ProgressiveRewards Rewards(JsonElement reply) =>
        new(Required(reply, "rewards").EnumerateArray().Select(item => new ProgressiveRewardAmount(Int(item, "amount"), Text(item, "item") ?? "")).ToList());

    private static ProgressItem Stage(JsonElement stage) =>
        new(stage.TryGetProperty("isRewardedVideo", out var video) && video.ValueKind == JsonValueKind.True, Int(stage, "stageNumber"), "",
            Int(stage, "discount"), Text(stage, "productId"), RawText(stage, "titleKey"),
            Required(stage, "items").EnumerateArray().Select(item => new ProgressReward(RawText(item, "imageId"), Int(item, "amount"))).ToList(),
            Int(stage, "target"));

    private static JsonElement Required(JsonElement parent, string name) =>
        parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Array
            ? value
            : throw new JsonException($"The progressive offer's reply has no \"{name}\" list.");

    private static int Int(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : 0;

    private static long Long(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number : 0;

    // A text as it is: none reads as the empty text.
    private static string RawText(JsonElement parent, string name) =>
        parent.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    // A text, none when missing, null or empty.
    private static string? Text(JsonElement parent, string name) => RawText(parent, name) is { Length: > 0 } text ? text : null;
}

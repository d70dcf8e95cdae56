using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orchaven.Guidance.Tutorial.Stages;

/// <summary>How a step of a stage ends.</summary>
public enum StepEnd
{
    /// <summary>A tap anywhere on the overlay.</summary>
    Tap,

    /// <summary>A click on the tagged button completes the step.</summary>
    StepButton,

    /// <summary>A click on the tagged button completes the stage.</summary>
    StageButton,

    /// <summary>The next navigation to <see cref="StageStep.View"/> completes the step.</summary>
    Navigation,

    /// <summary>The name entry's submit keeps the name and completes the step.</summary>
    Name,

    /// <summary>The step's camera pan ending completes the step.</summary>
    Camera,
}

/// <summary>
/// One step of a stage: Jack's line, the control it points at and lifts, how it ends, and the further controls it
/// lifts so that the player can still use them (a field to fill in before the tagged button).
/// </summary>
public sealed record StageStep(
    [property: JsonPropertyName("text")] string Text,
    [property: JsonPropertyName("tag")] string? Tag = null,
    [property: JsonPropertyName("end")] StepEnd End = StepEnd.Tap,
    [property: JsonPropertyName("view")] string? View = null,
    [property: JsonPropertyName("camera")] string? Camera = null,
    [property: JsonPropertyName("withName")] bool WithName = false,
    [property: JsonPropertyName("lift")] IReadOnlyList<string>? Lift = null);

/// <summary>
/// A stage's overlay: its steps in order, whether it holds the trivia still or pays the premium gift, and the views
/// over which it shows (empty: any view). Away from those views the overlay stands aside and takes no input.
/// </summary>
public sealed record StageScript(
    [property: JsonPropertyName("id")] string Id,
    [property: JsonPropertyName("steps")] IReadOnlyList<StageStep> Steps,
    [property: JsonPropertyName("pause")] bool PausesTrivia = false,
    [property: JsonPropertyName("gift")] bool PaysPremiumGift = false,
    [property: JsonPropertyName("screens")] IReadOnlyList<string>? Screens = null);

/// <summary>A control the stages point at, and where it lives.</summary>
public sealed record StageTarget(
    [property: JsonPropertyName("tag")] string Tag,
    [property: JsonPropertyName("screen")] string Screen,
    [property: JsonPropertyName("control")] string Control);

/// <summary>
/// The stages' overlays as data: one script per stage that a trigger starts, and the table of the tags they name.
/// A stage has at most nine steps, one per step field of the view model.
/// </summary>
public sealed record TutorialStageScript(
    [property: JsonPropertyName("tags")] IReadOnlyList<StageTarget> Tags,
    [property: JsonPropertyName("stages")] IReadOnlyList<StageScript> Stages)
{
    public const string ResourceName = "Tutorial/tutorial-stages";
    public const int MaxSteps = 9;

    private static readonly JsonSerializerOptions Options = new() { Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) } };
    // The shipped script is a constant of the build: read once, never changed.
    private static readonly Lazy<TutorialStageScript> BundledScript = new(Read);

    /// <summary>The script the game ships with, read once.</summary>
    public static TutorialStageScript Bundled => BundledScript.Value;

    /// <summary>
    /// Reads the shipped script ahead, from any thread, so the "Application" scene's build finds it read; a build
    /// that asks while it is being read waits for it, and it is read once.
    /// </summary>
    public static void ReadAhead() => _ = BundledScript.Value;

    public static TutorialStageScript Parse(string json) =>
        JsonSerializer.Deserialize<TutorialStageScript>(json, Options) ?? throw new JsonException("The tutorial's stage script is empty.");

    private static TutorialStageScript Read()
    {
        using var stream = typeof(TutorialStageScript).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource '{ResourceName}' is not in the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }
}

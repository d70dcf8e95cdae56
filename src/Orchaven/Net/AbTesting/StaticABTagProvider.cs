using Orchaven.Engine.Threading;
using Orchaven.Framework.Storage;

namespace Orchaven.Net.AbTesting;

/// <summary>
/// The progress tag, process-wide: "DEFAULT" until a non-empty segment is set in the run, then that segment. A tag
/// forced by the debug tools wins over both; it is kept on the device under <see cref="ForcedTagKey"/> and comes
/// back in a later run at the first <see cref="SetABTag"/>. Main thread.
/// </summary>
public sealed class StaticABTagProvider : ABTagProvider
{
    public const string DefaultTag = "DEFAULT";
    public const string ForcedTagKey = "Forced_AB_Tag";

    // The run's tag and forced tag: the process's, or an isolated flow's own (see ProcessWide).
    private static readonly ProcessWide<string> Tag = new(() => DefaultTag);
    private static readonly ProcessWide<string?> ForcedTag = new(() => null);

    /// <summary>The forced tag when one is set (even the empty text), else the tag.</summary>
    public string GetTag() => ForcedTag.Value ?? Tag.Value;

    /// <summary>Restores the forced tag, then takes the text as the tag unless it is empty.</summary>
    public static void SetABTag(string text)
    {
        RestoreForcedTag();
        if (!string.IsNullOrEmpty(text)) Tag.Value = text;
    }

    /// <summary>The tag <see cref="SetABTag"/> with <paramref name="text"/> would leave in force; nothing is set.</summary>
    public static string TagAfter(string text)
    {
        var kept = LocalStorage.Preferences.GetString(ForcedTagKey);
        return (!string.IsNullOrEmpty(kept) ? kept : ForcedTag.Value) ?? (string.IsNullOrEmpty(text) ? Tag.Value : text);
    }

    /// <summary>Takes the forced tag kept on the device, when it holds a non-empty text.</summary>
    public static void RestoreForcedTag()
    {
        var kept = LocalStorage.Preferences.GetString(ForcedTagKey);
        if (!string.IsNullOrEmpty(kept)) ForcedTag.Value = kept;
    }

    /// <summary>Forces the tag for this run and keeps it on the device for the next ones.</summary>
    public static void ForceABTag(string text)
    {
        ForcedTag.Value = text;
        LocalStorage.Preferences.SetString(ForcedTagKey, text);
    }

    /// <summary>Forgets the run's tags, as a new process would; for tests.</summary>
    internal static void ResetForNewRun()
    {
        Tag.Value = DefaultTag;
        ForcedTag.Value = null;
    }
}

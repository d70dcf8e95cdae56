using Orchaven.Framework.SharedKernel.Translation;

namespace Orchaven.Packages.PickAPrize.Screens.Config;

/// <summary>
/// How a stage type looks: its picture and the text ids of its label while it is the current stage and while it is
/// coming; a type with both label ids is special. <see cref="StageNumber"/> is set on copies only.
/// </summary>
public sealed record StageTypeRepresentation(string StageType, string Sprite, string CurrentStageLabelTID = "", string IncomingStageLabelTID = "")
{
    public int StageNumber { get; init; }

    public string GetCurrentText() => CentralizedTranslatorProvider.Get().Translate(CurrentStageLabelTID);

    public string GetIncomingText() => CentralizedTranslatorProvider.Get().Translate(IncomingStageLabelTID);
}

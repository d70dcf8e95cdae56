/*
 * Builds one panel button on a headless host, with its label in a shipped language, and compares
 * the text drawn with the text assigned. The translator is process-wide state, so the class
 * remembers the one it finds and puts it back on disposal.
 */
using System.Numerics;
using CSharpFunctionalExtensions;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Framework.SharedKernel.Translation;
using Orchaven.Levels.Grinding.Delivery;
using Orchaven.Levels.Map;
using Orchaven.Services.Localization;
using Orchaven.Services.Localization.Parsing;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Levels.Map;

/// <summary>The mode panels' buttons on a headless host, their labels in the game's own languages.</summary>
public sealed class MapPanelPartsTests : OwnStateTest, IDisposable
{
    private readonly HeadlessHost _host = new(fixedStep: 0.1);
    /// <summary>
    /// Field initialisers run before the test body, so this holds the translator that was current
    /// before the test set its own.
    /// </summary>
    private readonly Maybe<Translator> _previousTranslator = CurrentTranslator.Get();

    void IDisposable.Dispose()
    {
        CurrentTranslator.Set(_previousTranslator.GetValueOrDefault());
        _host.Dispose();
        base.Dispose();
    }

    // The theme card's video button of the grinding map is the smallest of the panels' buttons.
    [Theory]
    [InlineData("en", GrindingMapScene.VideoThemeTid)]
    [InlineData("es", GrindingMapScene.VideoThemeTid)]
    [InlineData("pt", GrindingMapScene.VideoThemeTid)]
    [InlineData("es", GrindingMapScene.VideoReRollTid)]
    public void A_label_longer_than_its_button_is_shown_whole(string language, string tid)
    {
        // Set before the button is built, since the label's text comes from the current
        // translator.
        CurrentTranslator.Set(new DefaultTranslator(new LokaliseTranslationDataParser().Parse(TranslationResources.ReadShipped(language))));
        var canvas = UiFactory.CreateCanvas(_host, "Panel", MapPanelParts.ReferenceResolution).FitWhole();
        var button = MapPanelParts.Button(canvas.GameObject, "Video", tid, ButtonKind.Secondary);
        MapPanelParts.Top(button.GetComponent<RectTransform>()!, 0, 400, 290, 72);
        _host.Step(2);

        var label = button.GameObject.Transform.Find("Label")!.GetComponent<Text>()!;
        // Only texts owned by this label count. A wrapped label is drawn as several texts, so they
        // are joined with spaces; a dropped line would make the result shorter than the label's
        // value.
        var shown = _host.DrawList.VisibleTexts().Where(text => text.Owner == label).Select(text => text.Text);
        Assert.Equal(label.Value, string.Join(" ", shown));
    }
}

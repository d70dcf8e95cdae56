using System.Numerics;
using Orchaven.Engine.Core;
using Orchaven.Engine.Input;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

/// <summary>A popup coming up over a button: its presses are held until it has opened and the pointer was up after that.</summary>
public class PressHoldTests
{
    public enum Step
    {
        /// <summary>The popup is still coming up.</summary>
        Opening,

        /// <summary>It has opened while the pointer was up.</summary>
        OpenedWithPointerUp,

        /// <summary>It opened while the press that came before it was still down; that press is released over the popup's button.</summary>
        OpenedUnderAPress,

        /// <summary>It opened under a press, which was released; a new tap follows.</summary>
        OpenedUnderAPressThenTappedAgain,

        /// <summary>Its hold was ended before it opened.</summary>
        Ended,
    }

    [Theory]
    [InlineData(Step.Opening, 0)]
    [InlineData(Step.OpenedWithPointerUp, 1)]
    [InlineData(Step.OpenedUnderAPress, 0)]
    [InlineData(Step.OpenedUnderAPressThenTappedAgain, 1)]
    [InlineData(Step.Ended, 1)]
    public void A_popup_coming_up_takes_no_press_until_it_has_opened_and_the_pointer_was_up_after(Step step, int buys)
    {
        using var ui = new UiFixture();
        var below = UiFactory.CreateButton(ui.Canvas.GameObject, "Below", "Below");
        below.RectTransform.Stretch();
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        var popup = UiFactory.CreateCanvas(ui.Host, "Popup", UiFixture.Reference, sortingOrder: 10);
        var buy = UiFactory.CreateButton(popup.GameObject, "Buy", "Buy");
        buy.RectTransform.Stretch(200);
        var bought = 0;
        buy.OnClick.AddListener(() => bought++);
        ui.Frame();
        var onBuy = ui.Host.ScreenPointOf("Buy");
        var events = EventSystem.Of(ui.Host);
        var input = ui.Host.InputScript;

        if (step is Step.OpenedUnderAPress or Step.OpenedUnderAPressThenTappedAgain)
        {
            input.Enqueue(f => { f.PointerPosition = onBuy; f.PointerHeld = true; });
            ui.Frame();
        }
        var hold = events.HoldPresses(popup.GameObject);
        if (step == Step.Ended) hold.Dispose();
        else if (step != Step.Opening) hold.Open();
        if (step is Step.OpenedUnderAPress or Step.OpenedUnderAPressThenTappedAgain)
        {
            input.Enqueue(f => { f.PointerPosition = onBuy; f.PointerHeld = false; });
            ui.Frame();
        }
        if (step != Step.OpenedUnderAPress) ui.Host.Tap(onBuy);
        ui.Frame();

        Assert.Equal(buys, bought);
        Assert.Equal(0, belowClicks);
    }
}

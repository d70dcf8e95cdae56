/*
 * Builds the home screen in a headless 540 by 960 window with nine stub side buttons, some hidden,
 * and checks the rectangles the layout gives them. The shown buttons must form one unbroken column
 * between the header's top and the bottom row, and a tap on the pets button must run its callback
 * once. xUnit creates the class anew for each theory row, so a row starts with its own host.
 */
using Orchaven.Engine.Core;
using Orchaven.Engine.Hosting;
using Orchaven.Engine.Input;
using Orchaven.Engine.Objects;
using Orchaven.Engine.UI;
using Orchaven.Framework.Look;
using Orchaven.Navigation.Scene;
using Orchaven.Shelter.Home;
using Orchaven.Tests.Support;

namespace Orchaven.Tests.Shelter.Home;

public sealed class SideColumnTests : OwnStateTest, IDisposable
{
    private const int Slots = 9;

    private readonly HeadlessHost _host = new(new HostOptions { LogToConsole = false, Platform = "headless", Width = 540, Height = 960 });

    void IDisposable.Dispose()
    {
        _host.Dispose();
        // Reaches the inherited Dispose: an explicit interface member has no simple name to call,
        // so this does not recurse.
        Dispose();
    }

    // The slots whose feature shows its button, of the home screen's nine (the offers' pills are the last two).
    [Theory]
    [InlineData("7 8")]
    [InlineData("3 4 7 8")]
    [InlineData("0 1 2 3 4 5 6 7 8")]
    public void The_shown_side_buttons_stand_together_from_the_top_clear_of_the_bottom_row_and_the_pets_button_takes_its_taps(string shown)
    {
        NavigationModule.Attach(_host);
        var showing = shown.Split(' ').Select(int.Parse).ToHashSet();
        var opened = 0;
        var buttons = Enumerable.Range(0, Slots).Select(i => (Action<GameObject>)(slot =>
        {
            var button = ThemedUi.Button(slot, "Side" + i, "", ButtonKind.Secondary);
            button.GetComponent<RectTransform>()!.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(150, 150));
            // A hidden feature still puts a full-size button in its slot and turns it off, so
            // closing the gap is left to the layout.
            button.GameObject.SetActive(showing.Contains(i));
        })).ToList();
        var view = ShelterHomeLayout.Build(_host.Scenes.CreateScene("Home"), new ShelterHomeAssets(null, null, OpenPets: () => opened++, SideButtons: buttons));
        _host.Step(3);

        // The set promises no order; sorting by slot makes k - 1 the button above k in the loop.
        var rects = showing.Order().Select(i => Rect("Side" + i)).ToList();
        var row = view.GameObject.Transform.Find("Content/Buttons")!.GetComponent<RectTransform>()!.ScreenRect;
        var header = view.GameObject.Transform.Find("Content/Header")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.All(rects, rect => Assert.True(rect.YMax <= row.YMin && rect.YMin >= header.YMin, $"{rect} reaches the bottom row {row}"));
        for (var k = 1; k < rects.Count; k++)
        {
            Assert.True(rects[k].YMin >= rects[k - 1].YMax - 0.5f, $"{rects[k]} lies over the button above it {rects[k - 1]}");
            // For "3 4 7 8", Side7 must follow Side4 directly: the height of the hidden slots 5
            // and 6 would exceed half a button.
            Assert.True(rects[k].YMin - rects[k - 1].YMax < rects[k].Height / 2, $"{rects[k]} leaves the room of a hidden button under {rects[k - 1]}");
        }

        _host.TapOn("PetsButton");
        Assert.Equal(1, opened);
    }

    private Rect Rect(string name) => ((RectTransform)_host.Find(name)!.Transform).ScreenRect;
}

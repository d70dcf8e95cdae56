/*
 * Calls a button's pointer handlers directly, without running frames, and checks which sprite its
 * target image holds after each change of state.
 */
using Orchaven.Engine.Assets;
using Orchaven.Engine.UI;

namespace Orchaven.Engine.Tests.UI;

public class SpriteSwapTests
{
    [Fact]
    public void A_sprite_swap_button_shows_the_sprite_of_each_state_and_its_normal_one_where_a_state_has_none()
    {
        using var ui = new UiFixture();
        // Each call makes a new sprite, so Assert.Same can tell the states apart by reference.
        Sprite Make(string name) => new(new Engine.Drawing.Texture2D(4, 4), name: name);
        var (normal, hovered, pressed) = (Make("normal"), Make("hovered"), Make("pressed"));
        var image = UiFactory.CreateImage(ui.Canvas.GameObject, "Face", Engine.Core.Color.White, normal);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Transition = Transition.SpriteSwap;
        button.Sprites = new SpriteState(normal, hovered, pressed);
        var pointer = new PointerEventData(EventSystem.Of(ui.Host));

        button.OnPointerEnter(pointer);
        Assert.Same(hovered, image.Sprite);
        button.OnPointerDown(pointer);
        Assert.Same(pressed, image.Sprite);
        // Release ends the press and exit ends the hover begun above; both are undone before the
        // normal sprite is expected.
        button.OnPointerUp(pointer);
        button.OnPointerExit(pointer);
        Assert.Same(normal, image.Sprite);
        button.Interactable = false;
        Assert.Same(normal, image.Sprite);   // no disabled sprite given
    }
}

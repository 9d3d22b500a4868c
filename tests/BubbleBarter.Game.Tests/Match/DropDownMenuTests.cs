/*
 * Exercises the settings menu, which folds by animating the height of its body to zero and turns
 * its gear at the same time. Menu builds a small canvas with the body, a tagged gear and the menu
 * component; the tests then open it in code, tap screen points, and step the clock until the
 * animation has ended. Where a tap lands decides the result: outside folds the menu, on a tagged
 * control it does not.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Match;

public sealed class DropDownMenuTests
{
    private static readonly Vector2 Outside = new(100, 100);
    /// <summary>
    /// Has to match the gear's place in Menu: its anchored position of (0, 600) lies on this point
    /// when measured from (540, 960). Move one and the other must follow, or the tap misses the
    /// gear.
    /// </summary>
    private static readonly Vector2 OnGear = new(540, 1560);
    private static readonly Vector2 OpenSize = new(300, 600);

    /// <summary>
    /// The body gets its open size before the first step, because the menu takes that size from the
    /// scene and then folds. The caller owns the returned fixture and must dispose of it.
    /// </summary>
    private static (GameFixture, DropDownMenu) Menu()
    {
        DropDownMenu? menu = null;
        var f = new GameFixture(b =>
        {
            var canvas = b.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var body = b.Create("Body", canvas);
            body.AddComponent<UiImage>();
            var bodyRect = body.AddComponent<UiRect>();
            bodyRect.SizeDelta = OpenSize;
            var gear = b.Create("Gear", canvas);
            gear.Tag = DropDownMenu.MenuTag;
            gear.AddComponent<UiImage>();
            gear.AddComponent<UiRect>().AnchoredPosition = new Vector2(0, 600);
            menu = b.Create("Menu").AddComponent<DropDownMenu>();
            menu.dropDownRectTransform = bodyRect;
            menu.settingsButton = gear.AddComponent<UiButton>();
        });
        f.Step();
        return (f, menu!);
    }

    /// <summary>
    /// Folding keeps the width and sets the height to 0. At 0.2 seconds the opening is still
    /// running; at 0.6 it is over, with the gear gone from 90 to 45 degrees.
    /// </summary>
    [Fact]
    public void The_menu_starts_folded_and_opens_to_its_scene_size_with_the_gear_turned()
    {
        var (f, menu) = Menu();
        // A deconstructed variable cannot itself be declared with using, so this second name is
        // what disposes of the fixture at the end of the test.
        using var _ = f;
        Assert.Equal(new Vector2(300, 0), menu.dropDownRectTransform!.SizeDelta);
        Assert.Equal(90, menu.settingsButton!.Transform.LocalEulerAngles.Z, 2);
        menu.openCollapseMenu();
        f.StepSeconds(0.2f);
        Assert.True(menu.isAnimating);
        f.StepSeconds(0.4f);
        Assert.False(menu.isAnimating);
        Assert.False(menu.optionsMenuCollapsed);
        Assert.Equal(OpenSize, menu.dropDownRectTransform.SizeDelta);
        Assert.Equal(45, menu.settingsButton.Transform.LocalEulerAngles.Z, 2);
    }

    /// <summary>
    /// Folding by touch must also update the collapsed flag. Otherwise the next press would try to
    /// fold the folded menu, and a second press would be needed to open it.
    /// </summary>
    [Fact]
    public void A_touch_outside_folds_an_open_menu_and_the_gear_opens_it_again_with_one_press()
    {
        var (f, menu) = Menu();
        using var _ = f;
        menu.openCollapseMenu();
        f.StepSeconds(0.5f);
        f.Tap(Outside);
        f.StepSeconds(0.5f);
        Assert.True(menu.optionsMenuCollapsed);
        Assert.Equal(new Vector2(300, 0), menu.dropDownRectTransform!.SizeDelta);
        Assert.Equal(90, menu.settingsButton!.Transform.LocalEulerAngles.Z, 2);
        menu.openCollapseMenu();
        f.StepSeconds(0.5f);
        Assert.Equal(OpenSize, menu.dropDownRectTransform.SizeDelta);
    }

    /// <summary>
    /// The gear lies outside the folding logic because it carries MenuTag; without that exception a
    /// tap on the menu's own control would count as an outside touch.
    /// </summary>
    [Fact]
    public void A_touch_on_the_menus_own_tagged_controls_keeps_it_open()
    {
        var (f, menu) = Menu();
        using var _ = f;
        menu.openCollapseMenu();
        f.StepSeconds(0.5f);
        f.Tap(OnGear);
        f.StepSeconds(0.5f);
        Assert.False(menu.optionsMenuCollapsed);
        Assert.Equal(OpenSize, menu.dropDownRectTransform!.SizeDelta);
    }
}

/*
 * Runs one theory case for each board in PopBoards.All, checking its bubble count and the gap
 * between each pair of bubbles.
 */
using System.Numerics;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Game.Tests.Scenes;

public sealed class PopBoardShapeTests
{
    public static TheoryData<string> Shapes => new(PopBoards.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_shape_holds_20_to_36_bubbles_that_do_not_touch(string name)
    {
        var bubbles = PopBoards.All.Single(s => s.Name == name).Bubbles();

        Assert.InRange(bubbles.Count, 20, 36);
        // Bubble positions are in units of the pitch, so the diameter is divided by it before
        // comparing.
        float diameter = PopItModel.BubbleDiameter / PopItModel.Pitch;
        for (int i = 0; i < bubbles.Count; i++)
            for (int j = i + 1; j < bubbles.Count; j++)
                Assert.True(Vector2.Distance(bubbles[i], bubbles[j]) > diameter, $"{name}: bubbles {i} and {j} overlap");
    }
}

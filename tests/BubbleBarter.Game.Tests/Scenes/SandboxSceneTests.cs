/*
 * Checks the sandbox scene by playing it without a player. Two tests look only at the dice
 * geometry in SandboxScene and need no running scene. The others get a running scene from
 * Sandbox(), act on it with taps, presses or plain waiting, and then read the components' state.
 * Game time moves only when the fixture is stepped, so the order of action, step and assertion
 * matters.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Scenes.Gameplay;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void Dice_read_true()
    {
        // Sorting first makes this a check that each value from 1 to 6 occurs exactly once,
        // whatever order the faces are listed in.
        Assert.Equal([1, 2, 3, 4, 5, 6], SandboxScene.DieFaces.Select(f => f.Value).Order());
        foreach (var (normal, value) in SandboxScene.DieFaces)
        {
            // Single also fails when a face has no opposite or more than one. The face with 1 must
            // therefore face away from the one with 6.
            var opposite = SandboxScene.DieFaces.Single(f => f.Normal == -normal);
            Assert.Equal(7, value + opposite.Value);
            Assert.Equal(value, DieModel.PipLayouts[value].Length);
        }
    }

    /// <summary>
    /// No turn shows 1 and a half turn about X shows 6, the opposite face, in line with the rule
    /// that opposite faces add up to 7.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(180, 0, 0, 6)]
    [InlineData(0, 0, 90, 2)]   // +X turned up
    [InlineData(-90, 0, 0, 3)]  // +Z turned up
    [InlineData(0, 37, 0, 1)]   // a turn about the vertical keeps the top
    public void The_top_face_is_the_one_facing_up(float x, float y, float z, int expected)
    {
        Assert.Equal(expected, SandboxScene.TopFace(MathUtil.FromEuler(x, y, z)));
    }

    [Fact]
    public void Tapping_a_bubble_presses_it_in_and_tapping_again_lets_it_out()
    {
        using var f = Sandbox();
        var bubble = f.FindComponent<SkinnedMeshRenderer>("Bubble 3");
        var neighbour = f.FindComponent<SkinnedMeshRenderer>("Bubble 4");
        Assert.Equal(0f, bubble.BlendWeight);

        f.TapWorld(bubble.SceneObject);
        // Half a second must be enough for the weight to reach its end value exactly: 100 when
        // pressed in, 0 when out.
        f.StepSeconds(0.5f);
        Assert.Equal(100f, bubble.BlendWeight);
        Assert.Equal(0f, neighbour.BlendWeight);

        f.TapWorld(bubble.SceneObject);
        f.StepSeconds(0.5f);
        Assert.Equal(0f, bubble.BlendWeight);
    }

    [Fact]
    public void The_dice_come_to_rest_on_the_table_and_the_readout_shows_their_sum()
    {
        using var f = Sandbox();
        var readout = f.FindComponent<UiText>("Roll");
        // Nothing is clicked first, so the opening roll must start by itself and be fully at rest
        // within six seconds.
        f.StepSeconds(6);
        var dice = f.FindObject("Dice").GetComponentsInChildren<Rigidbody>();
        Assert.Equal(2, dice.Count);
        Assert.All(dice, d => Assert.Equal(Vector3.Zero, d.Velocity));
        Assert.All(dice, d => Assert.InRange(d.Transform.Position.Y, 0f, 0.6f));
        // The expected sum is worked out from the final rotations, so the readout is held to what
        // the dice really show and not to a number tied to the seed.
        int sum = dice.Sum(d => SandboxScene.TopFace(d.Transform.Rotation));
        Assert.EndsWith($"= {sum}", readout.Text);

        f.FindComponent<UiButton>("Roll Button").Click();
        // Checked before any further step, so the click itself must clear the old sum.
        Assert.DoesNotContain("=", readout.Text);
        f.StepSeconds(0.1f);
        Assert.Contains(dice, d => d.Velocity != Vector3.Zero);
    }

    [Fact]
    public void Each_effect_has_a_switch_on_the_hud()
    {
        using var f = Sandbox();
        // The list is fixed here, so the later check looks at these same three pictures after they
        // have been switched off.
        var pictures = f.Runtime.Scenes.FindObjectsOfType<AnimatedImage>().Where(p => p.IsActiveAndEnabled).ToList();
        Assert.Equal(3, pictures.Count);
        Assert.All(pictures, p => Assert.True(p.IsPlaying));

        // Each button is a toggle and the effects start switched on, so the first tap turns one
        // off and a second tap turns it on again.
        f.Tap(f.FindComponent<UiButton>("SANDBOX/RUBBER"));
        Assert.All(f.Runtime.Scenes.FindObjectsOfType<RubberDeformer>(), r => Assert.False(r.Enabled));
        f.Tap(f.FindComponent<UiButton>("SANDBOX/BLOOM"));
        Assert.Equal(EffectsChoice.Off, f.Runtime.App.Effects);
        f.Tap(f.FindComponent<UiButton>("SANDBOX/EMOJIS"));
        Assert.False(f.FindObject("Emojis").ActiveSelf);
        f.Tap(f.FindComponent<UiButton>("SANDBOX/PICTURES"));
        Assert.All(pictures, p => Assert.False(p.IsPlaying));

        f.Tap(f.FindComponent<UiButton>("SANDBOX/RUBBER"));
        f.Tap(f.FindComponent<UiButton>("SANDBOX/BLOOM"));
        Assert.All(f.Runtime.Scenes.FindObjectsOfType<RubberDeformer>(), r => Assert.True(r.Enabled));
        Assert.Equal(EffectsChoice.On, f.Runtime.App.Effects);
    }

    [Fact]
    public void The_squishy_dents_under_a_held_finger_and_springs_back_when_let_go()
    {
        using var f = Sandbox();
        f.StepSeconds(1);
        var squishy = f.FindComponent<RubberDeformer>("Sandbox Squishy");
        // The finger stays down until Release, so the dent is read during the press. The three
        // seconds afterwards give the rubber time to settle.
        f.PressOn(squishy.SceneObject);
        f.StepSeconds(0.5f);
        Assert.True(squishy.IsDeforming);
        f.Release();
        f.StepSeconds(3);
        Assert.False(squishy.IsDeforming);
    }

    [Fact]
    public void Left_alone_the_sandbox_presses_its_own_bubbles_until_touched()
    {
        using var f = Sandbox();
        var bubbles = f.FindObject("Pop Board").GetComponentsInChildren<SkinnedMeshRenderer>();
        // Copies the weights into a new array on each call, so the earlier reading does not change
        // as the bubbles move.
        float[] Weights() => [.. bubbles.Select(b => b.BlendWeight)];
        var before = Weights();
        f.StepSeconds(4);
        // The arrays are compared element by element, so a single bubble pressed without any input
        // is enough.
        Assert.NotEqual(before, Weights());
        Assert.True(f.FindComponent<RubberDeformer>("Pop Board").IsDeforming);
    }

    [Fact]
    public void The_consolation_button_pays_twenty_whose_coins_fly_into_the_pill_and_reload_nothing()
    {
        using var f = Sandbox();
        // Taken after the scene is up, so an equal count at the end proves that the payout did not
        // load a scene again.
        int loads = f.Runtime.Scenes.LoadCount;
        f.Tap(f.FindComponent<UiButton>("SANDBOX/CONSOLATION"));
        // The saved cash is already 20 while coins are still in flight; the text in the pill is
        // checked only after the last coin has gone.
        Assert.Equal(20, f.Prefs.GetInt(BubbleBarter.Game.Match.PrefKeys.Cash));
        var count = f.FindComponent<UiText>("Coin Count");
        Assert.NotEmpty(f.Runtime.Scenes.FindObjectsOfType<BubbleBarter.Game.Anim.Coins_animationScript>());
        f.StepUntil(() => f.Runtime.Scenes.FindObjectsOfType<BubbleBarter.Game.Anim.Coins_animationScript>().Count == 0, 8, "every coin arrives");
        Assert.Equal("20", count.Text);
        Assert.Equal(loads, f.Runtime.Scenes.LoadCount);
    }

    /// <summary>
    /// The fixed seed makes runs repeatable, and the one step gives the scene its first frame
    /// before a test looks for objects. The caller disposes the fixture.
    /// </summary>
    private static GameFixture Sandbox()
    {
        var f = new GameFixture(SandboxScene.Build, seed: 7);
        f.Step();
        return f;
    }
}

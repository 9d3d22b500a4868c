using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Desktop.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void Dice_read_true()
    {
        Assert.Equal([1, 2, 3, 4, 5, 6], SandboxScene.DieFaces.Select(f => f.Value).Order());
        foreach (var (normal, value) in SandboxScene.DieFaces)
        {
            var opposite = SandboxScene.DieFaces.Single(f => f.Normal == -normal);
            Assert.Equal(7, value + opposite.Value);
            Assert.Equal(value, DieModel.PipLayouts[value].Length);
        }
    }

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
        using var runtime = Build();
        var bubble = runtime.Scenes.FindObject("Bubble 3")!.GetComponent<SkinnedMeshRenderer>()!;
        var camera = runtime.Cameras.Main!;
        var at = camera.WorldToScreenPoint(bubble.Transform.Position);

        var neighbour = runtime.Scenes.FindObject("Bubble 4")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(0f, bubble.BlendWeight);

        Tap(runtime, new Vector2(at.X, at.Y));
        Assert.Equal(100f, bubble.BlendWeight);
        Assert.Equal(0f, neighbour.BlendWeight);

        Tap(runtime, new Vector2(at.X, at.Y));
        Assert.Equal(0f, bubble.BlendWeight);
    }

    [Fact]
    public void The_dice_come_to_rest_on_the_table_and_the_readout_shows_their_sum()
    {
        using var runtime = Build();
        var readout = runtime.Scenes.FindObject("Roll")!.GetComponent<UiText>()!;
        Run(runtime, 6);
        var dice = runtime.Scenes.FindObjectsOfType<Rigidbody>();
        Assert.Equal(2, dice.Count);
        Assert.All(dice, d => Assert.Equal(Vector3.Zero, d.Velocity));
        Assert.All(dice, d => Assert.InRange(d.Transform.Position.Y, 0f, 0.6f));
        int sum = dice.Sum(d => SandboxScene.TopFace(d.Transform.Rotation));
        Assert.EndsWith($"= {sum}", readout.Text);

        runtime.Scenes.FindObject("Roll Button")!.GetComponent<UiButton>()!.Click();
        Assert.DoesNotContain("=", readout.Text);
        Run(runtime, 0.1f);
        Assert.Contains(dice, d => d.Velocity != Vector3.Zero);
    }

    private static GameRuntime Build()
    {
        var runtime = new GameRuntime(new RuntimeOptions { Seed = 7, ScreenWidth = 540, ScreenHeight = 960 });
        runtime.Scenes.Register(0, GameScenes.SandboxName, SandboxScene.Build);
        runtime.Scenes.LoadImmediately(GameScenes.SandboxName);
        runtime.Tick(1 / 60f);
        return runtime;
    }

    private static void Tap(GameRuntime runtime, Vector2 at)
    {
        runtime.Input.FeedPointerDown(at);
        runtime.Tick(1 / 60f);
        runtime.Input.FeedPointerUp(at);
        Run(runtime, 0.5f);
    }

    private static void Run(GameRuntime runtime, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) runtime.Tick(1 / 60f);
    }
}

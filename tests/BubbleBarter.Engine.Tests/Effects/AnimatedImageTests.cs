/*
 * Checks AnimatedImage, which picks a frame of an ImageAnimation from elapsed time and shows it on
 * a component of the same object. The first test covers the pure time-to-frame rule in FrameAt;
 * the others run the player in a scene on a UiImage, a MeshRenderer and a ParticleEmitter. With a
 * UiImage the frame shows as its Sprite, with the other two as their material's texture, so the
 * tests read the sprite or texture name to tell which frame is up.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Effects;

public sealed class AnimatedImageTests
{
    // Four frames at 8 a second: each shows for 0.125 s, a pass takes half a second.
    private static readonly ImageAnimation Wink = new("wink", [.. Enumerable.Range(0, 4).Select(i => new Sprite($"wink-{i}", 8, 8))], 8);

    /// <summary>
    /// The frame is the time × 8 rounded down, then wrapped or held: 1.3 s gives 10, which loops to
    /// 2, while 0.51 s gives 4, which loops to 0 but played once stays on 3. Negative time shows
    /// the first frame.
    /// </summary>
    [Theory]
    [InlineData(0f, ImagePlayback.Loop, 0)]
    [InlineData(0.124f, ImagePlayback.Loop, 0)]
    [InlineData(0.126f, ImagePlayback.Loop, 1)]
    [InlineData(0.49f, ImagePlayback.Loop, 3)]
    [InlineData(0.51f, ImagePlayback.Loop, 0)]
    [InlineData(1.3f, ImagePlayback.Loop, 2)]
    [InlineData(0.51f, ImagePlayback.Once, 3)]
    [InlineData(9f, ImagePlayback.Once, 3)]
    [InlineData(-1f, ImagePlayback.Once, 0)]
    public void The_frame_shown_follows_the_time(float seconds, ImagePlayback playback, int frame) =>
        Assert.Equal(frame, AnimatedImage.FrameAt(seconds, 4, 8, playback));

    [Fact]
    public void A_ui_image_shows_each_frame_in_turn_and_loops()
    {
        AnimatedImage player = null!;
        using var f = new EngineFixture(b =>
        {
            var o = b.Create("Face");
            o.AddComponent<UiRect>();
            o.AddComponent<UiImage>();
            player = o.AddComponent<AnimatedImage>();
            player.Animation = Wink;
        });
        var image = player.GetComponent<UiImage>()!;
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            // Notes a name only when it changes, so the list gives the order of frames and not how
            // long each was shown.
            if (seen.Count == 0 || seen[^1] != image.Sprite!.Name) seen.Add(image.Sprite!.Name);
        }
        // A second at 8 frames a second: two passes through the four frames.
        Assert.Equal(["wink-0", "wink-1", "wink-2", "wink-3", "wink-0", "wink-1", "wink-2", "wink-3", "wink-0"], seen);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Played_once_at_double_speed_it_stops_on_its_last_frame_and_says_so_once()
    {
        AnimatedImage player = null!;
        using var f = new EngineFixture(b =>
        {
            var quad = b.Create("Quad");
            quad.AddComponent<MeshRenderer>().Mesh = Mesh.Quad;
            player = quad.AddComponent<AnimatedImage>();
            // Keeps the player idle until PlayOnce, so that the callback and the speed are set
            // before it begins.
            player.PlayOnEnable = false;
        });
        int finished = 0;
        player.Finished = () => finished++;
        player.Speed = 2;
        player.PlayOnce(Wink);
        var material = player.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal("wink-0", material.Texture!.Name);
        // Double speed means 16 frames a second: 0.2 s reaches frame 3, but the pass lasts 0.25 s,
        // so the player must still be playing.
        f.StepSeconds(0.2f);
        Assert.Equal("wink-3", material.Texture!.Name);
        Assert.True(player.IsPlaying);
        // Runs far past the end, which would show up a callback raised again on each later frame.
        f.StepSeconds(1);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, finished);
        Assert.Equal("wink-3", material.Texture!.Name);
    }

    [Fact]
    public void On_unscaled_time_it_plays_on_while_the_game_is_paused()
    {
        AnimatedImage scaled = null!, unscaled = null!;
        using var f = new EngineFixture(b =>
        {
            (scaled = Emitter(b, "Scaled")).Animation = Wink;
            (unscaled = Emitter(b, "Unscaled")).Animation = Wink;
            unscaled.UnscaledTime = true;
        });
        f.Runtime.Time.TimeScale = 0;
        // 0.3 s at 8 frames a second is 2.4, so the unscaled player is on frame 2 while the scaled
        // one has not left frame 0.
        f.StepSeconds(0.3f);
        Assert.Equal(0, scaled.Frame);
        Assert.Equal(2, unscaled.Frame);
        Assert.Equal("wink-2", unscaled.GetComponent<ParticleEmitter>()!.Material.Texture!.Name);
    }

    /// <summary>
    /// Adds the emitter before the player, so the player has something on its object to show its
    /// frames on; the caller sets the animation.
    /// </summary>
    private static AnimatedImage Emitter(SceneBuilder b, string name)
    {
        var o = b.Create(name);
        o.AddComponent<ParticleEmitter>();
        return o.AddComponent<AnimatedImage>();
    }
}

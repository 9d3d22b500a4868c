/*
 * Checks content that the game looks up by string, where a wrong name would not be caught at
 * compile time. The names in SoundsPlayed are held against SoundList and their rendered samples,
 * and the ids in TweensPlayed against the TweenAnimation components in the scene that
 * GamePlayDriver brings up. Both lists are written by hand, so a name newly used in the game is
 * covered only once it is added here. A last test builds a small canvas of its own to check how a
 * disabled button looks.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Audio;
using BubbleBarter.Game.Tests.Audio;

namespace BubbleBarter.Game.Tests.Scenes;

/// <summary>What the main scene must hold for the code that plays it by name: every sound and every tween id.</summary>
public sealed class SceneContentTests
{
    private static readonly string[] SoundsPlayed =
    [
        "bg", "play", "screenshifttobet", "screenchange", "Turn", "Buttonpressed", "camerazoom", "pop", "dicedrop", "win",
        "Loss", "unlocknew", "fillCounter", "cashappear", "cashcollect", "objectopen", "objectappear", "drop", "tick", "betcomplete",
        "refuse", "balance",
    ];

    private static readonly string[] TweensPlayed =
    [
        "rotating", "moveToBoard", "changeFOV", "rotateToBoard", "moveToDiceBoard", "moveToMiniGame", "rotateToMiniGame",
        "resetpos", "resetrot", "popingpos", "popingrot", "dice", "lose", "up", "tobutton", "picking", "open", "zero", "one",
        "Girl", "scaleup", "scaledown", "pressed", "Angry", "Bet", "MoreTrade", "notice",
    ];

    public static TheoryData<string> Sounds => new(SoundsPlayed);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_the_game_plays_is_made_audible_and_unclipped(string name)
    {
        // Fails on a missing name and also on a name listed twice.
        var sound = Assert.Single(SoundList.All, s => s.Name == name);
        var samples = RenderedSounds.Of(name);

        // The cast drops a fraction of a sample: 0.5 seconds at 44100 samples a second must give
        // 22050.
        Assert.Equal((int)(sound.Seconds * sound.SampleRate), samples.Length);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.05f, $"'{name}' is audible");
        // A one-shot fades out instead of stopping on a click.
        if (!sound.Loop) Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"'{name}' ends quietly");
    }

    [Fact]
    public void The_background_tune_loops_without_a_seam()
    {
        var bg = Assert.Single(SoundList.All, s => s.Loop);
        var samples = RenderedSounds.Of(bg.Name);
        float largestStep = 0;
        // Starts at 1 because each sample is compared with the one before it.
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        // The wrap from the last sample to the first is no bigger a step than the tune makes anyway.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the loop point jumps");
    }

    [Fact]
    public void Every_tween_id_the_game_plays_is_placed_in_the_main_scene()
    {
        using var d = new GamePlayDriver();
        var placed = d.Runtime.Scenes.Active.AllObjects()
            .SelectMany(o => o.GetComponents<TweenAnimation>())
            .Select(t => t.Id)
            .ToHashSet();

        // Except leaves only the ids that are played but not placed, so a failure lists the
        // missing ones. Further ids in the scene are allowed.
        Assert.Equal([], TweensPlayed.Except(placed));
    }

    [Fact]
    public void A_candy_button_that_cannot_be_pressed_looks_faded_and_comes_back_as_it_was()
    {
        // Assigned inside the build callback, which must have run before the first use below.
        UiButton button = null!;
        using var f = new Match.GameFixture(b =>
        {
            var canvas = b.Create("Canvas");
            canvas.AddComponent<Canvas>();
            button = Game.Scenes.Art.CandyButton.Create(b.Runtime, "Claim", canvas, default, new System.Numerics.Vector2(300, 100), Color.FromHex(0x33CC66), Color.FromHex(0x228844));
            UiKit.Label(b.Runtime, "Label", button.SceneObject, "50", 40, Color.White, default, new System.Numerics.Vector2(200, 80));
        });
        f.Step();
        // ToList takes the colours now; a lazy query would read the faded ones later and compare
        // them with themselves.
        var colours = button.SceneObject.GetComponentsInChildren<UiGraphic>().Select(g => g.Color).ToList();

        button.Interactable = false;
        f.Step();
        // Pairs each graphic with its earlier colour by position, so every one of them, the label
        // included, must have lost alpha.
        Assert.All(button.SceneObject.GetComponentsInChildren<UiGraphic>().Zip(colours), p => Assert.True(p.First.Color.A < p.Second.A, p.First.Name));

        button.Interactable = true;
        f.Step();
        Assert.Equal(colours, button.SceneObject.GetComponentsInChildren<UiGraphic>().Select(g => g.Color));
    }
}

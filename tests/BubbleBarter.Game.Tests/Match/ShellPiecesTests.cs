/*
 * Tests the pieces around the match: the emoji emitter, the privacy link, the follow-us popup and
 * the components that hide objects. Each test builds a small scene, lets it run so the components
 * can set themselves up, then clicks or calls them. Results are read from the scene, the log and
 * the logged URL opener. The privacy tests pass the address through an environment variable, which
 * belongs to the whole process and so is cleared in a finally block.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Publisher;

namespace BubbleBarter.Game.Tests.Match;

public sealed class ShellPiecesTests
{
    [Fact]
    public void The_emoji_emitter_takes_its_emit_points_in_turn_with_a_copied_material_and_an_emoji_picture()
    {
        SceneObject[] points = [];
        var template = new Prefab("Emoji", r =>
        {
            var o = r.CreateObject("Emoji");
            o.AddComponent<ParticleEmitter>();
            // Keeps the picture from starting by itself, so a running animation on a copy must
            // have been started by the emitter.
            o.AddComponent<AnimatedImage>().PlayOnEnable = false;
            return o;
        });
        var smile = new ImageAnimation("smile", [new Sprite("smile-0", 8, 8), new Sprite("smile-1", 8, 8)], 4);
        using var f = new GameFixture(b =>
        {
            var emitter = b.Create("Emojis");
            var container = emitter.AddComponent<EmojiContainer>();
            container.emojiPrefab = template;
            container.emojisTexture = [smile];
            points = [b.Create("Left"), b.Create("Right")];
            var controller = emitter.AddComponent<EmojiController>();
            controller.posToGens = points;
            controller.start = true;
        });
        // By 1.25 seconds one emoji is out, and by 3.65 there are three: Left, Right, then Left
        // again, hence the counts 2 and 1.
        f.StepSeconds(1.25f);
        Assert.Equal([1, 0], points.Select(p => p.Transform.ChildCount));
        f.StepSeconds(2.4f);
        Assert.Equal([2, 1], points.Select(p => p.Transform.ChildCount));
        // Left's second child is the third and newest emoji, so its animation is still on the
        // first frame.
        var emitted = points[0].GetChild(1).GetComponent<ParticleEmitter>()!;
        Assert.Equal("smile-0", emitted.Material.Texture!.Name);
        // With one shared material, a frame change on one emoji would show on the others too.
        Assert.NotSame(emitted.Material, points[1].GetChild(0).GetComponent<ParticleEmitter>()!.Material);
        // The emoji is animated: the copy's picture player runs through its frames.
        var player = emitted.GetComponent<AnimatedImage>()!;
        Assert.Same(smile, player.Animation);
        f.StepSeconds(0.3f);
        Assert.Equal("smile-1", emitted.Material.Texture!.Name);
    }

    [Fact]
    public void A_link_button_answers_clicks_only_through_its_own_handler()
    {
        UiButton? button = null;
        int oldHandler = 0;
        using var f = new GameFixture(b =>
        {
            var o = b.Create("Privacy");
            button = o.AddComponent<UiButton>();
            // Added before the privacy component, so a count of zero after the click shows that
            // the component removed earlier listeners.
            button.AddListener(() => oldHandler++);
            o.AddComponent<PrivacyPolicyButton>();
        });
        f.Step();
        var opener = (LoggedUrlOpener)f.Runtime.Platform.UrlOpener;
        button!.Click();
        Assert.Equal(0, oldHandler);
        Assert.True(f.Logged("Privacy button clicked"));
        Assert.Empty(opener.Opened); // no address configured
        // Set after the first click and without a reload: the second click opens it, so the
        // address is read at click time.
        Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, "https://example.org/privacy");
        try
        {
            button.Click();
            Assert.Equal(["https://example.org/privacy"], opener.Opened);
        }
        finally { Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, null); }
    }

    /// <summary>
    /// Two rows carry a scheme other than http or https and one has no scheme at all; each must be
    /// refused with an error in the log.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("privacy.html")]
    public void The_privacy_button_opens_no_address_but_a_web_one(string address)
    {
        // No UiButton is added here, yet the click below finds one, because the component supplies
        // it itself.
        using var f = new GameFixture(b => b.Create("Privacy").AddComponent<PrivacyPolicyButton>());
        f.Step();
        Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, address);
        try { f.Runtime.Scenes.FindObject("Privacy")!.GetComponent<UiButton>()!.Click(); }
        finally { Environment.SetEnvironmentVariable(Pellom.SdkSettings.EnvironmentPrefix + TenvoyUtils.PrivacySetting, null); }
        Assert.Empty(((LoggedUrlOpener)f.Runtime.Platform.UrlOpener).Opened);
        Assert.True(f.Logged("not an http or https address", LogLevel.Error));
    }

    [Fact]
    public void The_follow_us_popup_comes_from_its_resource_stays_across_loads_and_goes_on_ok()
    {
        using var f = new GameFixture(b => b.Create("FollowUs").AddComponent<FollowUsButton>());
        // Registered through the running fixture, and before the click, which loads the popup from
        // this path.
        f.Runtime.Resources.Register(FollowUsView.ResourcePath, new Prefab("FollowUsView", r =>
        {
            var popup = r.CreateObject("FollowUsView");
            popup.AddComponent<FollowUsView>();
            // The popup starts at zero scale, so a scale of one after the click shows that it was
            // opened and not merely created.
            popup.Transform.LocalScale = Vector3.Zero;
            return popup;
        }));
        f.Step();
        f.Runtime.Scenes.FindObject("FollowUs")!.GetComponent<UiButton>()!.Click();
        var view = f.Runtime.Scenes.FindObjectOfType<FollowUsView>()!;
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.False(view.IsDestroyed);
        view.OnOK();
        // The popup is checked one step after OnOK, when its removal has been carried out.
        f.Step();
        Assert.True(view.IsDestroyed);
    }

    [Fact]
    public void The_hiders_hide_their_objects()
    {
        SceneObject? feedback = null, android = null, panel = null, chinese = null;
        using var f = new GameFixture(b =>
        {
            feedback = b.Create("Feedback");
            feedback.AddComponent<FeedbackButton>();
            android = b.Create("Android");
            android.AddComponent<AndroidHide>();
            chinese = b.Create("Chinese");
            chinese.AddComponent<AndroidCNHide>();
            panel = b.Create("Panel");
            panel.AddComponent<HidePanel>();
        });
        f.Step();
        Assert.False(feedback!.ActiveSelf);
        Assert.False(android!.ActiveSelf);
        // AndroidCNHide leaves its object visible in this set-up, unlike AndroidHide.
        Assert.True(chinese!.ActiveSelf);
        // HidePanel hides its object on request, through DeActive.
        panel!.GetComponent<HidePanel>()!.DeActive();
        Assert.False(panel.ActiveSelf);
        // No step follows, so the object must hide itself again as it is being activated, not on a
        // later frame.
        android.SetActive(true);
        Assert.False(android.ActiveSelf);
    }
}

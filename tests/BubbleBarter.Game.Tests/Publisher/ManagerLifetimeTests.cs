/*
 * Checks that one TenvoyAdManager lives through scene changes and counts the launch a single time.
 * The manager is created by the first read of its instance, or adopted if a scene already holds
 * one, and is then kept across loads. Counting is tied to the main scene: it happens on arrival
 * there, or at once if the manager is first read there.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Publisher;
using Pellom;

namespace BubbleBarter.Game.Tests.Publisher;

public sealed class ManagerLifetimeTests
{
    [Fact]
    public void Reads_from_different_scenes_give_one_manager_and_a_later_placed_one_does_not_replace_it()
    {
        // Only the other scene holds a placed manager, so the read in the main scene has to create
        // one. That one wins when the placed one turns up later, and no error is logged.
        using var f = new PublisherFixture(otherScene: b => b.Create("Placed").AddComponent<TenvoyAdManager>());
        var first = f.Manager;
        f.Load(PublisherFixture.OtherIndex);
        Assert.Same(first, f.Manager);
        f.Load(PublisherFixture.MainIndex);
        Assert.Same(first, f.Manager);
        Assert.False(f.LoggedLine(TenvoyAdManager.FoundInSceneError));
    }

    [Fact]
    public void A_manager_found_in_a_scene_is_reported_and_kept_across_loads()
    {
        using var f = new PublisherFixture(mainScene: b => b.Create("Placed").AddComponent<TenvoyAdManager>());
        // Looked up before f.Manager is read, so this is the placed object and not one that the
        // read created.
        var found = f.Runtime.Scenes.FindObjectOfType<TenvoyAdManager>();

        Assert.Same(found, f.Manager);
        Assert.True(f.LoggedLine("A [TenvoyAdManager] object already exists in this scene - you should never have more than one per scene!", LogLevel.Error));
        f.Load(PublisherFixture.OtherIndex);
        Assert.Same(found, f.Manager);
        Assert.False(found!.IsDestroyed);
    }

    [Fact]
    public void The_launch_is_counted_once_at_the_first_load_of_the_main_scene()
    {
        using var f = new PublisherFixture(startIn: PublisherFixture.BootIndex);
        _ = f.Manager; // made in the boot scene, before the main scene
        Assert.Equal(0, CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0));
        // The overlay is absent for the same reason as the count: both wait for the main scene.
        Assert.Null(f.Runtime.Scenes.FindObjectOfType<FpsOverlay>());

        f.Load(PublisherFixture.MainIndex);
        Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0));
        Assert.NotNull(f.Runtime.Scenes.FindObjectOfType<FpsOverlay>());

        // Coming back to the main scene and reloading it in place are both fresh loads of it, and
        // neither may count again.
        f.Load(PublisherFixture.OtherIndex);
        f.Load(PublisherFixture.MainIndex);
        f.Runtime.Scenes.ReloadActive();
        f.Step();
        Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0));
        Assert.Equal(1, f.CountLogged("!!!!init"));
    }

    [Fact]
    public void A_manager_first_used_in_the_main_scene_counts_the_launch_there()
    {
        using var f = new PublisherFixture();
        // The main scene is already loaded, so no later load can trigger the count; the first read
        // has to do it.
        _ = f.Manager;
        Assert.Equal(1, CryptoPrefs.GetInt(TenvoyKeys.LaunchCount, 0));
    }
}

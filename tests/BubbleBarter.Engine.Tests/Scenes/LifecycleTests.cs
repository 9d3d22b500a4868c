using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = [];
        public Action<Recorder>? OnFirstFrame;
        protected override void OnCreate() => Calls.Add("create");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void OnStart() => Calls.Add("start");
        protected override void OnFrame()
        {
            if (!Calls.Contains("frame")) OnFirstFrame?.Invoke(this);
            Calls.Add("frame");
        }
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Components_are_created_enabled_and_started_before_their_first_frame()
    {
        Recorder? rec = null;
        using var f = new EngineFixture(b => rec = b.Create("a").AddComponent<Recorder>());
        Assert.Equal(["create", "enable"], rec!.Calls);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], rec.Calls);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_own_first_frame()
    {
        Recorder? spawned = null;
        using var f = new EngineFixture(b => b.Create("spawner").AddComponent<Recorder>().OnFirstFrame =
            r => spawned = r.Runtime.CreateObject("child").AddComponent<Recorder>());
        f.Step();
        Assert.Equal(["create", "enable"], spawned!.Calls);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], spawned.Calls);
    }

    [Fact]
    public void An_inactive_object_is_not_created_until_activated()
    {
        Recorder? rec = null;
        SceneObject? obj = null;
        using var f = new EngineFixture(b =>
        {
            obj = b.Create("off");
            obj.SetActive(false);
            rec = obj.AddComponent<Recorder>();
        });
        f.Step(3);
        Assert.Empty(rec!.Calls);
        obj!.SetActive(true);
        f.Step();
        Assert.Equal(["create", "enable", "start", "frame"], rec.Calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        Recorder? rec = null;
        using var f = new EngineFixture(b => rec = b.Create("a").AddComponent<Recorder>());
        f.Step();
        f.Runtime.Destroy(rec!.SceneObject);
        Assert.False(rec.SceneObject.IsDestroyed);
        Assert.DoesNotContain("destroy", rec.Calls);
        f.Step();
        Assert.True(rec.SceneObject.IsDestroyed);
        Assert.Equal(["disable", "destroy"], rec.Calls[^2..]);
    }
}

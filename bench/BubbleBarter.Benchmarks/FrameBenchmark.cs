using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleBarter.Engine;

namespace BubbleBarter.Benchmarks;

/// <summary>
/// One engine frame of a busy scene: 1,000 components with a frame step, 200 endless tweens,
/// 50 routines (half waiting a frame, half waiting seconds) and 10 physics bodies on a floor.
/// Measured in steady state, after the scene has run for two seconds.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FrameBenchmark
{
    public const int Components = 1000;
    public const int Tweens = 200;
    public const int Routines = 50;
    public const int Bodies = 10;
    private const float FrameTime = 1f / 60f;

    private GameRuntime _runtime = null!;

    /// <summary>A small per-frame job, the size of a typical game component's.</summary>
    private sealed class Bobber : Component
    {
        private float _phase;

        protected override void OnFrame()
        {
            _phase += Runtime.Time.DeltaTime;
            if (_phase > MathF.Tau) _phase -= MathF.Tau;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                _phase += 0.001f;
                yield return null;
            }
        }

        public IEnumerator EverySoOften(WaitSeconds wait)
        {
            while (true)
            {
                _phase -= 0.001f;
                yield return wait; // a wait object is immutable, so one serves every turn
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
        _runtime.Scenes.Register(0, "Bench", Build);
        _runtime.Scenes.LoadImmediately(0);
        for (int i = 0; i < 120; i++) _runtime.Tick(FrameTime);
        CheckScene();
    }

    /// <summary>Figures are only worth reporting for the scene the benchmark claims to run.</summary>
    private void CheckScene()
    {
        int live = 0;
        foreach (var b in _runtime.Scenes.FindObjectsOfType<Bobber>()) if (b.IsActiveAndEnabled) live++;
        int bodies = _runtime.Scenes.FindObjectsOfType<Rigidbody>().Count;
        if (live != Components || _runtime.Tweens.PlayingCount != Tweens || _runtime.Routines.RunningCount != Routines || bodies != Bodies)
            throw new InvalidOperationException(
                $"scene is off: {live} components, {_runtime.Tweens.PlayingCount} tweens, {_runtime.Routines.RunningCount} routines, {bodies} bodies");
    }

    private static void Build(SceneBuilder b)
    {
        var rt = b.Runtime;
        var holder = b.Create("components");
        var bobbers = new Bobber[Components];
        for (int i = 0; i < Components; i++)
        {
            var o = b.Create("bobber " + i, holder);
            o.Transform.LocalPosition = new Vector3(i % 40, 0, i / 40);
            bobbers[i] = o.AddComponent<Bobber>();
        }

        for (int i = 0; i < Tweens; i++)
        {
            var t = bobbers[i].Transform;
            rt.Tweens.LocalMove(t, t.LocalPosition + new Vector3(0, 1, 0), 0.5f + i % 7 * 0.1f)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetId("bob");
        }

        // Routines start with the scene, once their hosts are live.
        var waits = new[] { Wait.Seconds(0.25f), Wait.Seconds(0.5f), Wait.RealSeconds(0.3f) };
        var starter = b.Create("routines").AddComponent<RoutineStarter>();
        starter.Begin = () =>
        {
            for (int i = 0; i < Routines; i++)
            {
                var host = bobbers[Components - 1 - i];
                host.StartRoutine(i % 2 == 0 ? host.EveryFrame() : host.EverySoOften(waits[i % waits.Length]));
            }
        };

        var floor = b.Create("floor");
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        for (int i = 0; i < Bodies; i++)
        {
            var body = b.Create("body " + i);
            body.Transform.LocalPosition = new Vector3(i * 2 - 9, 0.5f, 0);
            body.AddComponent<Rigidbody>();
            body.AddComponent<BoxCollider>();
        }
    }

    private sealed class RoutineStarter : Component
    {
        public Action? Begin;
        protected override void OnStart() => Begin?.Invoke();
    }

    [Benchmark]
    public void Frame() => _runtime.Tick(FrameTime);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

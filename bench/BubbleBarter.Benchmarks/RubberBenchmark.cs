using System.Numerics;
using BenchmarkDotNet.Attributes;
using BubbleBarter.Engine;
using BubbleBarter.Game.Scenes.Art;
using BubbleBarter.Game.Scenes.Gameplay;

namespace BubbleBarter.Benchmarks;

/// <summary>
/// The rubber's share of a frame on a full dice board: both pop-its (25 bubbles each, with their
/// collars, hollows and plates), a bubble of each pressed every frame, and for every renderer under
/// a moving rubber what the window asks of it to draw the frame (the squash and the dents in world
/// space). Against the same boards left alone, where the rubber rests and costs only its check.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RubberBenchmark
{
    private const float FrameTime = 1f / 60f;

    private GameRuntime _runtime = null!;
    private readonly List<Transform> _bubbles = [];
    private readonly List<(MeshRenderer Renderer, RubberDeformer Rubber)> _drawn = [];
    private readonly Vector4[] _centers = new Vector4[RubberDeformer.MaxDents];
    private readonly Vector3[] _pushes = new Vector3[RubberDeformer.MaxDents];
    private int _frame;

    [Params(false, true)]
    public bool Pressing { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime(new RuntimeOptions { Seed = 1, Headless = true });
        _runtime.Scenes.Register(0, "Bench", b =>
        {
            var table = b.Create("Table");
            PopItModel.Build(b, "Player Pop-it", table, new Vector3(0, 0, -3), PopBoards.RoundedSquare, Palette.PlayerBubbles, Palette.PlayerFrame, playable: true);
            PopItModel.Build(b, "Opponent Pop-it", table, new Vector3(0, 0, 3), PopBoards.RoundedSquare, Palette.OpponentBubbles, Palette.OpponentFrame, playable: true);
        });
        _runtime.Scenes.LoadImmediately(0);
        foreach (var rubber in _runtime.Scenes.FindObjectsOfType<RubberDeformer>())
        {
            foreach (var renderer in rubber.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) _drawn.Add((renderer, rubber));
            foreach (var bubble in rubber.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true)) _bubbles.Add(bubble.Transform);
        }
        if (_bubbles.Count != 100 || _drawn.Count < 250) throw new InvalidOperationException($"the boards are off: {_bubbles.Count} bubbles, {_drawn.Count} renderers");
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public float Frame()
    {
        if (Pressing)
        {
            // One bubble of each board, a different one each frame.
            _frame++;
            RubberDeformer.PressAt(_bubbles[_frame % 50], 0.05f, 0.03f);
            RubberDeformer.PressAt(_bubbles[50 + _frame * 7 % 50], 0.05f, 0.03f);
        }
        _runtime.Tick(FrameTime);
        float sum = 0;
        for (int i = 0; i < _drawn.Count; i++)
        {
            var (renderer, rubber) = _drawn[i];
            if (!rubber.IsDeforming) continue;
            var world = renderer.Transform.LocalToWorld * rubber.WorldSquash;
            sum += world.M11 + rubber.WorldDents(_centers, _pushes);
        }
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}

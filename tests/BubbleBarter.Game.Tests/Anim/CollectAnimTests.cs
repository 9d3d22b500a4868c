/*
 * Checks the effect that spawns items around itself and flies them to an end target. The
 * constructor builds a scene with the effect, a bare "Star" prefab and an end object at EndPoint;
 * each test then sets the item count, calls ShowAnim and looks at spawnedItems. The fixture's
 * clock is stepped by hand, so the flight takes no real time.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Anim;

public sealed class CollectAnimTests : IDisposable
{
    private static readonly Vector3 EndPoint = new(300, -200, 5);

    private readonly GameFixture _f;
    private CollectAnim _effect = null!;

    public CollectAnimTests()
    {
        // The callback runs while the fixture is being built, which is why _effect is set by the
        // time a test uses it.
        _f = new GameFixture(b =>
        {
            _effect = b.Create("Collect").AddComponent<CollectAnim>();
            _effect.itemPrefab = new Prefab("Star", rt => rt.CreateObject("Star"));
            var end = b.Create("End");
            end.Transform.Position = EndPoint;
            _effect.endTarget = end.Transform;
        });
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Zero_items_spawn_nothing()
    {
        _effect.noOfItemsToGenerate = 0;
        _effect.ShowAnim();
        Assert.Empty(_effect.spawnedItems);
        Assert.Equal(0, _effect.Transform.ChildCount);
    }

    /// <summary>
    /// All items share one EndPoint with z = 5. Only with isCanvasCamera set do they take over that
    /// depth; otherwise they end at z = 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void Items_spawn_around_the_effect_and_end_at_the_target(bool cameraCanvas, float endZ)
    {
        _effect.isCanvasCamera = cameraCanvas;
        _effect.noOfItemsToGenerate = 3;
        _effect.ShowAnim();
        Assert.Equal(3, _effect.spawnedItems.Count);
        Assert.All(_effect.spawnedItems, i => Assert.True(i.Transform.LocalPosition.Length() <= _effect.spawnRadius + 1e-4f));

        // The wait grows with timeToAnimate, so another duration on the effect does not break the
        // check.
        _f.StepSeconds(0.2f + _effect.timeToAnimate + 2f + 0.1f);
        foreach (var item in _effect.spawnedItems)
        {
            var p = item.Transform.Position;
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(EndPoint.X, EndPoint.Y)) < 0.5f, $"item at {p}");
            Assert.Equal(endZ, p.Z, 1);
        }
    }

    [Fact]
    public void Disabling_the_effect_removes_its_items()
    {
        _effect.noOfItemsToGenerate = 2;
        _effect.ShowAnim();
        // Copied first, since disabling the effect empties spawnedItems and there would be nothing
        // left to check.
        var items = _effect.spawnedItems.ToArray();
        _effect.Enabled = false;
        _f.Step();
        Assert.All(items, i => Assert.True(i.IsDestroyed));
        Assert.Empty(_effect.spawnedItems);
    }
}

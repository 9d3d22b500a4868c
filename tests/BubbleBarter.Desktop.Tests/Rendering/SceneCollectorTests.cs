using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

public class SceneCollectorTests
{
    [Fact]
    public void Collecting_an_unchanged_scene_again_allocates_nothing()
    {
        using var game = new GameRuntime();
        for (int i = 0; i < 3; i++)
        {
            var root = game.CreateObject("Toy" + i);
            root.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
            game.CreateObject("Part", root).AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
        }
        var content = new SceneCollector();
        content.Collect(game);

        long before = GC.GetAllocatedBytesForCurrentThread();
        content.Collect(game);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(6, content.Renderers.Count);
        Assert.Equal(0, allocated);
    }
}

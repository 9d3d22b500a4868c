/*
 * Builds a prefab in an inert runtime while an ordinary one is current, and checks that its
 * renderers can be collected although its components' OnCreate does not run. The current runtime
 * must stay the game's both while the inert one lives and after it is disposed.
 */
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

/// <summary>Snapshots build prefabs in an inert runtime; nothing of the prefab may run or reach the game.</summary>
public class InertRuntimeTests
{
    private sealed class Noisy : Component
    {
        /// <summary>
        /// Static because the component is added inside the prefab's build, where the test holds no
        /// reference to it.
        /// </summary>
        public static int Created;
        protected override void OnCreate() => Created++;
    }

    [Fact]
    public void A_prefab_built_for_a_picture_runs_nothing_and_leaves_the_game_runtime_current()
    {
        using var game = new GameRuntime();
        var toy = new Prefab("toy", rt =>
        {
            var root = rt.CreateObject("Toy");
            root.AddComponent<MeshRenderer>().Mesh = Mesh.Sphere;
            var hidden = rt.CreateObject("Hidden", root);
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
            root.AddComponent<Noisy>();
            return root;
        });
        Noisy.Created = 0;

        using (var studio = new GameRuntime(new RuntimeOptions { Inert = true }))
        {
            var model = toy.Instantiate(studio);
            var content = new SceneCollector();
            content.CollectInert(model);
            // Two renderers were added, but the one on the inactive child is not collected.
            Assert.Single(content.Renderers);
            Assert.Same(game, GameRuntime.Current);
        }
        Assert.Equal(0, Noisy.Created);
        Assert.Same(game, GameRuntime.Current);
    }
}

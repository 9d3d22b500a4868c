using System.Numerics;
using BubbleBarter.Engine;

namespace BubbleBarter.Game.Scenes;

/// <summary>Developer scene that exercises the stack: a lit table, dice under physics, bubbles, a UI panel.</summary>
public static class SandboxScene
{
    public static void Build(SceneBuilder scene)
    {
        var camera = scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 50;
        camera.Transform.Position = new Vector3(0, 9, 11);
        camera.Transform.LookAt(Vector3.Zero);

        var sun = scene.Create("Sun");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(-50, 30, 0);

        var table = scene.Create("Table");
        table.AddComponent<MeshRenderer>().Material = new Material(Color.FromHex(0xC98F5A));
        table.Transform.LocalScale = new Vector3(12, 0.5f, 8);
    }
}

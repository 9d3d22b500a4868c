/*
 * Checks the projection made for OpenGL against its depth range and against the engine's own
 * projection, for a perspective and an orthographic camera. Points are given in view space and go
 * through Ndc, so both matrices are compared after the divide by W.
 */
using System.Numerics;
using BubbleBarter.Desktop.Rendering;
using BubbleBarter.Engine;

namespace BubbleBarter.Desktop.Tests.Rendering;

public class GlMatricesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_maps_near_and_far_to_OpenGL_depth_and_agrees_with_the_engine_on_x_and_y(bool orthographic)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var camera = runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Near = 0.5f;
        camera.Far = 80f;
        camera.FieldOfView = 40;
        camera.Orthographic = orthographic;
        var gl = GlMatrices.Projection(camera, camera.Aspect);

        // The camera looks down negative z, so the near plane lies at z = -Near.
        Assert.Equal(-1f, Ndc(new Vector3(0, 0, -camera.Near), gl).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0, 0, -camera.Far), gl).Z, 4);
        var p = new Vector3(1.3f, -0.7f, -9f);
        var ours = Ndc(p, gl);
        // Only x and y are compared with the engine; depth is checked on its own above.
        var engine = Ndc(p, camera.Projection);
        Assert.Equal(engine.X, ours.X, 4);
        Assert.Equal(engine.Y, ours.Y, 4);
    }

    private static Vector3 Ndc(Vector3 view, Matrix4x4 projection)
    {
        var clip = Vector4.Transform(new Vector4(view, 1), projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}

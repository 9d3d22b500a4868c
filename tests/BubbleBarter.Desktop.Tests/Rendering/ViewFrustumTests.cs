using System.Numerics;
using BubbleBarter.Desktop.Rendering;

namespace BubbleBarter.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    // 90° wide and high: the side planes are |x| = depth and |y| = depth.
    private static readonly ViewFrustum Square = new(0.1f, 100f, 1f, 1f, Orthographic: false);

    [Theory]
    [InlineData(0f, 0f, -10f, 0.5f, true)]     // straight ahead
    [InlineData(0f, 0f, 5f, 0.5f, false)]      // behind the camera
    [InlineData(0f, 0f, -150f, 1f, false)]     // past the far plane
    [InlineData(12f, 0f, -10f, 0.5f, false)]   // well to the right
    [InlineData(10.5f, 0f, -10f, 1f, true)]    // outside the edge by less than its radius
    [InlineData(0f, -10.5f, -10f, 0.2f, false)] // below, by more than its radius
    [InlineData(0f, 0f, 0.5f, 1f, true)]       // round the camera itself
    public void A_sphere_is_seen_when_any_of_it_is_inside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Square.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void An_orthographic_view_is_a_box()
    {
        var box = new ViewFrustum(0.1f, 50f, 4f, 3f, Orthographic: true);
        Assert.True(box.Sees(new Vector3(4.5f, 0, -40), 1));
        Assert.False(box.Sees(new Vector3(0, 3.5f, -40), 0.2f));
    }
}

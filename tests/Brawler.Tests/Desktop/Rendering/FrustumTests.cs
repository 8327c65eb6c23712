using System.Numerics;
using Brawler.Desktop.Rendering;

namespace Brawler.Tests.Desktop.Rendering;

public sealed class FrustumTests
{
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // straight ahead
    [InlineData(0f, 0f, -3f, 0.5f, false)]     // behind the camera
    [InlineData(40f, 0f, 10f, 0.5f, false)]    // far off to the right
    [InlineData(-40f, 0f, 10f, 0.5f, false)]   // far off to the left
    [InlineData(0f, 0f, 500f, 1f, false)]      // beyond the far plane
    [InlineData(3.2f, 0f, 10f, 1.5f, true)]    // centre outside, sphere reaching in
    [InlineData(0f, -6f, 10f, 0.5f, false)]    // below the bottom edge
    public void KeepsWhatCanBeSeenAndDropsTheRest(float x, float y, float z, float radius, bool expected)
    {
        // catches: a flipped plane that culls everything on screen (or nothing off it)
        Matrix4x4 vp = ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Projection(45f, 9f / 16f, 0.1f, 200f);

        Assert.Equal(expected, new Frustum(vp).Touches(new Vector3(x, y, z), radius));
    }
}

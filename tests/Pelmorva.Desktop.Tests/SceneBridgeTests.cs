/*
 * Checks that the matrices handed to the renderer agree with the camera's own arithmetic. Each
 * point is taken through view, projection, the division by w and the viewport by hand, and the
 * result is compared with WorldToScreenPoint.
 */
using System.Numerics;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Hosting;
using Pelmorva.Platform.Input;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;

namespace Pelmorva.Desktop.Tests;

public class SceneBridgeTests
{
    /// <summary>
    /// The second case has a viewport that is off centre and smaller than the screen, so a lost
    /// offset or scale would show.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0f, 1f, 1f)]
    [InlineData(35f, 0.1f, 0.2f, 0.8f, 0.6f)]
    public void The_matrices_drawn_with_put_points_where_the_camera_computes_them(float fov, float vx, float vy,
        float vw, float vh)
    {
        var world = new World();
        var o = world.CreateObject("Main Camera");
        o.Position = new Vector3(1, 2, 9);
        o.LookAt(new Vector3(0, 1, 0));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Viewport = new RectangleF(vx, vy, vw, vh);
        var projection = FieldDrawer.ToGl(cam.ProjectionMatrix, remapDepth: true);
        // System.Numerics lays matrices out for row vectors; transposing makes the view fit
        // MulColumn, which multiplies by a column.
        var view = Matrix4x4.Transpose(cam.ViewMatrix);
        var r = cam.PixelRect;
        // The first point is the one the camera looks at, so it must land in the middle of the
        // viewport.
        foreach (var p in new[] { new Vector3(0, 1, 0), new Vector3(-1.5f, 3, 2), new Vector3(2, -1, -4) })
        {
            // What the renderer does with column vectors: clip = P · V · p, then the viewport.
            var clip = MulColumn(projection, MulColumn(view, new Vector4(p, 1)));
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Maps -1 to the near edge of the viewport and 1 to the far edge, so 0 gives r.X +
            // r.Width / 2.
            var drawn = new Vector2(r.X + (ndc.X + 1) / 2 * r.Width, r.Y + (ndc.Y + 1) / 2 * r.Height);
            var computed = cam.WorldToScreenPoint(p);
            Assert.Equal(computed.X, drawn.X, 2);
            Assert.Equal(computed.Y, drawn.Y, 2);
            // Depth must fill OpenGL's range of -1 to 1, which is why the projection was asked to
            // remap it.
            Assert.InRange(ndc.Z, -1f, 1f);
        }
    }

    static Vector4 MulColumn(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}

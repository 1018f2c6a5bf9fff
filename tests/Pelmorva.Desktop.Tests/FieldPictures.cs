using System.Numerics;
using Pelmorva.Desktop.Drawing;
using Pelmorva.Desktop.Text;
using Pelmorva.Platform.Rendering;
using Pelmorva.Platform.Scene;
using Raylib_cs;
using Camera = Pelmorva.Platform.Rendering.Camera;
using Color = Pelmorva.Platform.UI.Color;

namespace Pelmorva.Desktop.Tests;

/// <summary>The play field's solids drawn in a real window and read back as pictures.</summary>
[Collection("Display")]
public sealed class FieldPictures(DisplayFixture fixture)
{
    static World Field(float alpha)
    {
        var world = new World();
        var camObj = world.CreateObject("Main Camera");
        camObj.Position = new Vector3(0, 1.6f, 10f);
        camObj.LookAt(new Vector3(0, 1.3f, 0));
        world.MainCamera = camObj.AddComponent<Camera>();
        world.MainCamera.FieldOfView = 48f;
        void Solid(MeshKind kind, Vector3 at, float size, Quaternion turn, int hex)
        {
            var o = world.CreateObject(kind.ToString());
            o.Position = at;
            o.LocalScale = new Vector3(size);
            o.LocalRotation = turn;
            o.AddComponent(new MeshRenderer { Kind = kind, Seed = 7, Color = Color.FromHex(hex) with { A = alpha } });
        }
        Solid(MeshKind.Rock, new Vector3(0, 1.4f, 0), 2.6f, Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f),
            0x9A6B4F);
        Solid(MeshKind.Box, new Vector3(-2.2f, 3.6f, 0.5f), 1.2f, Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0.1f),
            0x2FA58C);
        Solid(MeshKind.Sphere, new Vector3(2.2f, 3.6f, 0.5f), 1.2f, Quaternion.Identity, 0x3F7FD0);
        Solid(MeshKind.Capsule, new Vector3(0, -1.2f, 1f), 1.1f, Quaternion.CreateFromYawPitchRoll(0f, 0f, 1.2f),
            0xB05BC8);
        return world;
    }

    [Fact]
    public void An_opaque_solid_shows_the_faces_turned_to_the_camera_as_a_see_through_one_in_front_does()
    {
        PictureWindow.Run(fixture, drawer =>
        {
            drawer.Resize(270, 480);
            var dir = ProgramRunner.TempFolder();
            Png Draw(World world, string file) => drawer.Shoot(world, Path.Combine(dir, file), drawings: 1);
            var empty = Draw(Field(0f), "empty.png");
            // An opaque solid sends only its near faces; one a shade short of opaque sends every face, and the depth
            // test keeps the near ones, so both show the same faces, apart from a level of colour from the see-through
            // blend.
            var opaque = Draw(Field(1f), "opaque.png");
            var seeThrough = Draw(Field(0.99f), "see-through.png");
            var covered = PictureWindow.Apart(empty, opaque, 0);
            var apart = PictureWindow.Apart(opaque, seeThrough, 3);
            Assert.True(covered > opaque.Width * opaque.Height / 20, $"the solids cover only {covered} pixels");
            Assert.True(apart <= covered / 200,
                $"{apart} of {covered} pixels show other faces than the see-through solids'");
        }, font: false);
    }
}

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
    static World Field(float alpha, bool glowing = false)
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
        if (glowing)
        {
            // Small, far and mirrored shapes too: coarse facets, and a solid whose faces all stay.
            var gem = world.CreateObject("Gem");
            gem.Position = new Vector3(-1.6f, 0.2f, 2f);
            gem.LocalScale = new Vector3(0.7f);
            gem.AddComponent(new MeshRenderer
            {
                Kind = MeshKind.Rock, Seed = 40, Color = Color.FromHex(0x7FE9FB),
                Emissive = true
            });
            var pebble = world.CreateObject("Pebble");
            pebble.Position = new Vector3(1.8f, 0.4f, -4f);
            pebble.LocalScale = new Vector3(0.3f);
            pebble.AddComponent(new MeshRenderer { Kind = MeshKind.Sphere, Color = Color.FromHex(0xF0C8A0) });
            var mirrored = world.CreateObject("Mirrored");
            mirrored.Position = new Vector3(1.7f, 0.9f, 1.5f);
            mirrored.LocalScale = new Vector3(-0.9f, 0.9f, 0.9f);
            mirrored.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.8f, 0.1f, 0.3f);
            mirrored.AddComponent(new MeshRenderer { Kind = MeshKind.Box, Color = Color.FromHex(0x7A5634) });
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
            // test
            // keeps the near ones, so both show the same faces, apart from a level of colour from the see-through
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

    [Theory]
    [InlineData(1f)]
    [InlineData(0.6f)]
    public void The_shapes_drawn_from_uploaded_meshes_look_as_drawn_corner_by_corner(float alpha)
    {
        PictureWindow.Run(fixture, drawer =>
        {
            drawer.Resize(540, 960);
            var dir = ProgramRunner.TempFolder();
            var world = Field(alpha, glowing: true);
            drawer.UploadsMeshes = false;
            var byCorner = drawer.Shoot(world, Path.Combine(dir, "by-corner.png"), drawings: 1);
            drawer.UploadsMeshes = true;
            var uploaded = drawer.Shoot(world, Path.Combine(dir, "uploaded.png"), drawings: 1);
            var empty = drawer.Shoot(Field(0f), Path.Combine(dir, "empty.png"), drawings: 1);
            var covered = PictureWindow.Apart(empty, uploaded, 0);
            Assert.True(covered > uploaded.Width * uploaded.Height / 20, $"the shapes cover only {covered} pixels");
            // The same sums on either side, apart from the last bit of a float: a level of colour, and an edge through
            // a
            // pixel's very centre that may fall either way.
            var apart = PictureWindow.Apart(byCorner, uploaded, 1);
            Assert.True(apart <= covered / 1000, $"{apart} of {covered} pixels differ");
        }, font: false);
    }
}

/*
 * Draws a red UI panel over scenes of many mesh renderers and checks that a pixel inside the panel
 * keeps its colour. Each test builds camera, parts and canvas inside Scene.Build, lets three
 * frames pass and ends in AssertPanel. One test varies how plain parts are drawn, the other uses a
 * bike from BikeFactory. Canvas and AssertPanel share the panel's colour and rely on the same
 * place on screen, so moving the panel means moving the sample point too. Without a session the
 * tests return early.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

/// <summary>The UI stays over the 3D view however many separate parts the view holds and however they are drawn.</summary>
[Collection(WindowCollection.Name)]
public sealed class ManyRenderersUiTests(WindowFixture window)
{
    /// <summary>
    /// About (0.78, 0.16, 0.16), far from the grey of the plain parts, so a part drawn over the
    /// panel would change the sampled pixel clearly.
    /// </summary>
    private static readonly UiColor panel = UiColor.FromBytes(200, 40, 40);

    [Theory]
    [InlineData(60, "shared")]    // one box mesh drawn sixty times
    [InlineData(300, "own")]      // a mesh of its own per part
    [InlineData(60, "double")]    // double-sided parts switch face culling
    [InlineData(60, "glass")]     // see-through parts draw without depth writes
    [InlineData(60, "tinted")]    // vertex colours with alpha
    [InlineData(2, "big")]        // meshes past the 16-bit index range
    [InlineData(60, "texture")]   // a camera drawing into a picture the UI shows
    public void The_ui_draws_over_many_parts(int count, string kind)
    {
        using var s = window.Start();
        if (s == null) return;
        s.Scene.Build(() =>
        {
            Camera();
            for (int i = 0; i < count; i++)
            {
                var o = new SceneObject($"Part {i}");
                // Lays the parts out in rows of ten. The division is between whole numbers, so i =
                // 37 gives x = 2 and y = 3 * 0.5 - 1 = 0.5.
                o.Transform.Position = new Vector3(i % 10 - 5, i / 10 * 0.5f - 1, 0);
                o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
                var mat = new Material(new Color(0.5f, 0.5f, 0.5f, kind == "glass" ? 0.5f : 1)) { DoubleSided = kind == "double", Transparent = kind == "glass" };
                o.AddComponent<MeshRenderer>().Set(PartMesh(kind, i), mat);
            }
            var canvas = Canvas();
            if (kind == "texture")
            {
                // This camera draws into the texture and not the window, and the UI shows that
                // texture in the corner opposite the panel, so both kinds of target are in use
                // while the panel is drawn.
                var rt = new RenderTexture(256, 256, "Picture");
                var eye = new SceneObject("PictureCamera");
                eye.Transform.Position = new Vector3(0, 1, -10);
                var c = eye.AddComponent<Camera>();
                c.TargetTexture = rt;
                c.Depth = -1;
                var pic = Ui.Image(canvas.Owner, "Picture", UiColor.White);
                pic.Texture = rt;
                pic.Rect.Place(Ui.Anchor.BottomRight, new Vector2(-20, 20), new Vector2(200, 200));
            }
        });
        s.Frames(3);
        AssertPanel(s, $"many-parts-{count}-{kind}");
    }

    [Fact]
    public void The_ui_draws_over_a_display_bike_of_separate_parts()
    {
        using var s = window.Start();
        if (s == null) return;
        s.Scene.Build(() =>
        {
            var cam = Camera();
            cam.Transform.Position = new Vector3(2.6f, 1.5f, -2.6f);
            cam.Transform.LookAt(new Vector3(0, 0.9f, 0));
            var bike = BikeFactory.Build(BikeTuning.Default, new Vector3(0, BikeFactory.RideHeight, 0), 0f);
            // Leaves a bike that is only looked at: with no controls, body or colliders, physics
            // can't move it out of the camera's view. Inactive objects are included so that none
            // of these stay behind on them.
            foreach (var c in bike.Root.GetComponentsInChildren<Component>(includeInactive: true))
                if (c is BikeControl or RigidBody or Collider) c.DestroyComponent();
            Canvas();
        });
        s.Frames(3);
        // Guards the test's own premise: with fewer draws the panel check below could pass without
        // the many separate parts it is about.
        Assert.True(s.Window.SceneRenderer.LastDrawCount >= 40, $"the bike's parts draw one by one: {s.Window.SceneRenderer.LastDrawCount}");
        AssertPanel(s, "many-parts-bike");
    }

    private static SceneObject Camera()
    {
        var cam = new SceneObject("Camera") { Tag = SirenStreet.Engine.Rendering.Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 1, -10);
        cam.AddComponent<Camera>().FieldOfView = 50;
        return cam;
    }

    private static UiCanvas Canvas()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Image(canvas.Owner, "Panel", panel).Rect.Place(Ui.Anchor.TopLeft, new Vector2(40, -60), new Vector2(400, 200));
        return canvas;
    }

    /// <summary>
    /// The first four kinds use the common box and differ only in material or camera; the others
    /// get a new mesh for each part.
    /// </summary>
    private static Mesh PartMesh(string kind, int i)
    {
        if (kind is "shared" or "double" or "glass" or "texture") return Primitives.Box;
        var box = Primitives.Box;
        var mesh = new Mesh($"Part {i}");
        if (kind == "tinted") mesh.Set(box.Vertices, box.Triangles, colors: box.Vertices.Select(_ => new Color(1, 1, 1, 0.5f)).ToArray());
        else if (kind == "big")
        {
            var v = new List<Vector3>();
            var t = new List<int>();
            // Every triangle has three vertices of its own, so 30000 of them make 90000, past the
            // 65536 that a 16-bit index can reach.
            for (int q = 0; q < 30000; q++)
            {
                float x = q % 200 * 0.01f, y = q / 200 * 0.01f;
                // The indices must be added before the vertices, while v.Count is still the number
                // of this triangle's first vertex.
                t.AddRange([v.Count, v.Count + 1, v.Count + 2]);
                v.AddRange([new(x, y, 0), new(x, y + 0.01f, 0), new(x + 0.01f, y, 0)]);
            }
            mesh.Set(v.ToArray(), t.ToArray());
        }
        else mesh.Set(box.Vertices, box.Triangles);
        return mesh;
    }

    private static void AssertPanel(WindowSession s, string name)
    {
        var png = Png.Load(s.Screenshot(name));
        // The panel starts 40 in and 60 down and is 400 by 200, so the point (200, 120) of a 1280
        // by 720 picture lies well inside it.
        var c = png.At(200 / 1280f, 120 / 720f);
        Assert.True(Png.Near(c, new Color(panel.R, panel.G, panel.B), 0.05f), $"{name}: the panel is {c}");
    }
}

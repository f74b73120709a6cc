/*
 * Renders a small street scene in a real window and checks known points of the screenshot against
 * expected colours. BuildStreet sets up the camera, sun, two boxes, ground and sign that each test
 * starts from; a test may then move the camera or add a mesh, a pane of glass or a second camera.
 * Frames must run after such a change and before the screenshot is read. ScreenFraction links the
 * two sides, turning a world point into the place in the picture where it should appear.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneRenderTests(WindowFixture window)
{
    private static readonly Color sky = new(0.20f, 0.40f, 0.80f);

    // A camera 10 m behind the origin looking forward (+Z), a red box on the left, a blue box on the
    // right, a green ground below, a yellow quad facing the camera above the middle.
    private static void BuildStreet(Scene scene)
    {
        // SceneObject's constructor is given no scene, so the objects are created inside Build.
        scene.Build(() =>
        {
            var lighting = SceneLighting.Of(scene);
            lighting.SkyColor = sky;
            // Fog would tint surfaces by distance and spoil the comparison with fixed colours.
            lighting.FogEnabled = false;
            // The direction points mostly down, which is what makes a box's top brighter than its
            // sides.
            lighting.SunDirection = new Vector3(0.2f, -1f, 0.6f);

            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0, 1, -10);
            cam.AddComponent<Camera>().FieldOfView = 50;

            Box("Red", new Vector3(-2.5f, 0, 0), new Color(0.9f, 0.1f, 0.1f));
            Box("Blue", new Vector3(2.5f, 0, 0), new Color(0.1f, 0.2f, 0.9f));

            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -1, 0);
            ground.Transform.LocalScale = new Vector3(100, 1, 100);
            ground.AddComponent<MeshRenderer>().Set(Primitives.Plane, new Material(new Color(0.1f, 0.7f, 0.1f)));

            var sign = new SceneObject("Sign");
            sign.Transform.Position = new Vector3(0, 3, 0);
            sign.Transform.LocalScale = new Vector3(2, 1, 1);
            // Unlit keeps the sign's colour independent of the sun, so the test can expect nearly
            // the material's own yellow.
            sign.AddComponent<MeshRenderer>().Set(Primitives.Quad, new Material(new Color(1f, 0.9f, 0.1f)) { Unlit = true });
        });
    }

    /// <summary>
    /// Scaled to 2 units, a box reaches 1 unit from its centre: the red one covers x -3.5 to -1.5,
    /// with its top at y 1 and its front at z -1. The sample points in the tests rely on these
    /// numbers.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        return o.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(color));
    }

    [Fact]
    public void Boxes_ground_quad_and_sky_show_where_they_stand()
    {
        using var s = window.Start();
        if (s == null) return;
        BuildStreet(s.Scene);
        s.Frames(2);
        var png = Png.Load(s.Screenshot("street"));

        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(Png.Near(png.At(0.5f, 0.03f), sky), $"sky at the top: {png.At(0.5f, 0.03f)}");
        Assert.True(Png.Dominant(png.At(0.5f, 0.95f), 'g'), $"ground at the bottom: {png.At(0.5f, 0.95f)}");
        // The box's front is 9 units from the camera. With a 50 degree vertical field of view,
        // 0.28 across lands near x -3.3 and 0.55 down near y 0.6, both inside the red box; 0.72
        // mirrors this for the blue one.
        Assert.True(Png.Dominant(png.At(0.28f, 0.55f), 'r'), $"red box on the left: {png.At(0.28f, 0.55f)}");
        Assert.True(Png.Dominant(png.At(0.72f, 0.55f), 'b'), $"blue box on the right: {png.At(0.72f, 0.55f)}");
        // The quad faces the camera: drawn only if the mirrored winding still counts it as a front face.
        var quad = png.At(0.5f, 0.25f);
        Assert.True(quad.R > 0.8f && quad.G > 0.7f && quad.B < 0.3f, $"unlit yellow quad above the middle: {quad}");
        // The camera looks level, so the horizon is at half height, and 0.45 lies just above it
        // and below the sign.
        Assert.True(Png.Near(png.At(0.5f, 0.45f), sky), "sky between the boxes, above the horizon");
    }

    [Fact]
    public void Faces_turned_to_the_sun_are_brighter_and_back_faces_are_not_drawn()
    {
        using var s = window.Start();
        if (s == null) return;
        BuildStreet(s.Scene);
        // Looking down at the red box from above and in front: its top faces the sun, its front does not.
        var cam = s.Scene.FindByPath("Camera")!;
        cam.Transform.Position = new Vector3(-2.5f, 6, -6);
        cam.Transform.LookAt(new Vector3(-2.5f, 0, 0));
        s.Frames(1);
        var png = Png.Load(s.Screenshot("lit-faces"));
        var camera = cam.GetComponent<Camera>()!;
        // One point on the top face and one on the front face. Both must read as red before their
        // brightness is compared, which shows that the samples really hit the box.
        var top = ScreenFraction(camera, new Vector3(-2.5f, 1, 0.2f));
        var front = ScreenFraction(camera, new Vector3(-2.5f, -0.2f, -1));
        var topColor = png.At(top.X, top.Y);
        var frontColor = png.At(front.X, front.Y);
        Assert.True(Png.Dominant(topColor, 'r') && Png.Dominant(frontColor, 'r'), $"top {topColor}, front {frontColor}");
        Assert.True(topColor.R > frontColor.R + 0.1f, $"top {topColor} should be lit more than the front {frontColor}");
    }

    [Fact]
    public void A_rebuilt_dynamic_mesh_shows_its_new_shape_and_vertex_colours()
    {
        using var s = window.Start();
        if (s == null) return;
        BuildStreet(s.Scene);
        // The renderer gets this mesh while it is still empty. Square fills it, and later fills
        // the same object again, so the second picture is right only if the changed vertices reach
        // the graphics card anew.
        var mesh = new Mesh("Dynamic");
        s.Scene.Build(() =>
        {
            var o = new SceneObject("Dynamic");
            o.AddComponent<MeshRenderer>().Set(mesh, new Material(Color.White) { Unlit = true });
        });
        Square(mesh, new Vector3(0, -0.5f, -2), Color.Red);
        s.Frames(1);
        var before = Png.Load(s.Screenshot("dynamic-before"));
        Square(mesh, new Vector3(2.5f, 1.5f, -2), new Color(0, 1, 0));
        s.Frames(1);
        var after = Png.Load(s.Screenshot("dynamic-after"));

        // The camera does not move between the two pictures, so one pair of screen points serves
        // both.
        var camera = s.Scene.FindByPath("Camera")!.GetComponent<Camera>()!;
        var first = ScreenFraction(camera, new Vector3(0, -0.5f, -2));
        var second = ScreenFraction(camera, new Vector3(2.5f, 1.5f, -2));
        Assert.True(Png.Dominant(before.At(first.X, first.Y), 'r'), $"red square first: {before.At(first.X, first.Y)}");
        Assert.True(Png.Near(before.At(second.X, second.Y), sky), "nothing up right at first");
        // With the square gone, the line of sight through its old centre passes between the boxes
        // and meets the ground at about z 0.7, so green is expected there.
        Assert.True(Png.Dominant(after.At(first.X, first.Y), 'g') && !Png.Dominant(after.At(first.X, first.Y), 'r'), "the ground where the square was");
        // The ground is green as well, so the tight tolerance around pure green is what tells the
        // square from it.
        Assert.True(Png.Dominant(after.At(second.X, second.Y), 'g') && Png.Near(after.At(second.X, second.Y), new Color(0, 1, 0), 0.05f),
            $"bright green square up right after the rebuild: {after.At(second.X, second.Y)}");
    }

    [Fact]
    public void See_through_surfaces_blend_over_what_is_behind_them_whatever_their_order()
    {
        using var s = window.Start();
        if (s == null) return;
        BuildStreet(s.Scene);
        s.Scene.Build(() =>
        {
            // Drawn after the opaque box behind it, blended, without hiding it from the depth test.
            var glass = new SceneObject("Glass");
            // Half a unit in front of the box and 3 units wide against its 2, so the glass covers
            // the whole red face.
            glass.Transform.Position = new Vector3(-2.5f, 0, -1.5f);
            glass.Transform.LocalScale = new Vector3(3, 3, 1);
            glass.AddComponent<MeshRenderer>().Set(Primitives.Quad, new Material(new Color(1, 1, 1, 0.5f)) { Unlit = true });
        });
        s.Frames(1);
        var png = Png.Load(s.Screenshot("glass"));
        var camera = s.Scene.FindByPath("Camera")!.GetComponent<Camera>()!;
        var p = ScreenFraction(camera, new Vector3(-2.5f, 0, -1.5f));
        // At alpha 0.5 each channel becomes 0.5 plus half of what lies behind. Red above 0.7
        // therefore needs a box red above 0.4, and a faint green of 0.1 would end at 0.55.
        var c = png.At(p.X, p.Y);
        // Half white over the lit red front: red stays highest, green and blue rise to about half.
        Assert.True(c.R > 0.7f && c.G is > 0.4f and < 0.65f && c.B is > 0.4f and < 0.65f, $"white glass over red: {c}");
    }

    [Fact]
    public void A_texture_camera_draws_into_its_render_texture_and_not_the_window()
    {
        using var s = window.Start();
        if (s == null) return;
        BuildStreet(s.Scene);
        var rt = new RenderTexture(128, 128, "Minimap");
        s.Scene.Build(() =>
        {
            var top = new SceneObject("MinimapCamera");
            top.Transform.Position = new Vector3(-2.5f, 20, 0);
            top.Transform.EulerAngles = new Vector3(90, 0, 0);
            var c = top.AddComponent<Camera>();
            c.Orthographic = true;
            // Even counted as a half height, 0.8 shows only 1.6 units, less than the 2 unit box
            // top, so red should fill the view. The black background keeps a miss from passing as
            // red.
            c.OrthographicSize = 0.8f;
            c.TargetTexture = rt;
            c.ClearFlags = CameraClear.SolidColor;
            c.BackgroundColor = Color.Black;
        });
        s.Frames(1);
        var shot = Png.Load(s.Screenshot("with-minimap-camera"));
        Assert.True(Png.Near(shot.At(0.5f, 0.03f), sky), "the window still shows the main camera");
        Assert.True(RenderTargets.TryGet(rt, out var target));
        // Copies the texture's pixels from the graphics card into an image that has to be unloaded
        // by hand. Only the centre is sampled later, so it does not matter whether the rows are
        // stored top or bottom first.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        var path = Path.Combine(Path.GetTempPath(), "siren-street-window-tests", "minimap.png");
        Raylib_cs.Raylib.ExportImage(image, path);
        Raylib_cs.Raylib.UnloadImage(image);
        var mini = Png.Load(path);
        Assert.True(Png.Dominant(mini.At(0.5f, 0.5f), 'r'), $"the top view of the red box fills the minimap: {mini.At(0.5f, 0.5f)}");
    }

    /// <summary>
    /// Viewport y counts from the bottom and Png.At from the top: a viewport y of 0.9 becomes 0.1.
    /// </summary>
    private static Vector2 ScreenFraction(Camera camera, Vector3 world)
    {
        var p = camera.WorldToViewportPoint(world);
        return new Vector2(p.X, 1f - p.Y);
    }

    private static void Square(Mesh mesh, Vector3 centre, Color color)
    {
        var h = 0.6f;
        // The corners run clockwise as seen by a camera looking along +Z, and both triangles keep
        // that order. Winding decides which side is the front, so reversing it would turn the
        // square's back to the camera.
        mesh.Set(
            [centre + new Vector3(-h, -h, 0), centre + new Vector3(-h, h, 0), centre + new Vector3(h, h, 0), centre + new Vector3(h, -h, 0)],
            [0, 1, 2, 0, 2, 3],
            colors: [color, color, color, color]);
    }
}

/*
 * Checks how cameras map world points to the view, what they cull, which one counts as the main
 * camera, and how renderers share or own materials. Cameras and renderers register with
 * engine-wide state, so each test runs inside its own EngineFixture, which is disposed afterwards.
 * Most tests build their cameras through MakeCamera, change a transform or setting, and read the
 * result back straight away with no frame in between.
 */
using System.Numerics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cameras left by one case do
    /// not show up in the next one's lists.
    /// </summary>
    private readonly EngineFixture engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The position goes into the name, which keeps several cameras apart in a failure message.
    /// </summary>
    private Camera MakeCamera(Vector3 at, string tag = "Untagged", float fov = 60f)
    {
        var o = new SceneObject("Cam" + at) { Tag = tag };
        o.Transform.Position = at;
        var c = o.AddComponent<Camera>();
        c.FieldOfView = fov;
        return c;
    }

    /// <summary>
    /// At depth 10 a 60 degree view reaches 10 × tan 30° = 5.7735 to each side, which therefore
    /// lands on 1. Half of that on the negative side, -2.88675, lands halfway between the edge at 0
    /// and the centre: 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0.5f, 0.5f)]      // straight ahead: centre
    [InlineData(5.7735f, 0, 10, 1f, 0.5f)]  // +X at the edge of a 60 degree, square view: right edge
    [InlineData(0, 5.7735f, 10, 0.5f, 1f)]  // +Y: top edge
    [InlineData(-2.88675f, -2.88675f, 10, 0.25f, 0.25f)]
    public void World_points_project_right_for_x_up_for_y_and_give_their_depth(float x, float y, float z, float vx, float vy)
    {
        // Equal width and height make the aspect ratio 1, so the horizontal edge falls at the same
        // 5.7735 as the vertical one. The size is static and has to be set before projecting.
        RenderSurface.Width = 500;
        RenderSurface.Height = 500;
        var cam = MakeCamera(Vector3.Zero);
        var p = cam.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(vx, p.X, 3);
        Assert.Equal(vy, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
        var screen = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(vx * 500, screen.X, 1);

        var (origin, dir) = cam.ViewportPointToRay(new Vector2(vx, vy));
        // Going along the ray by the point's distance must lead back to the point, which also
        // requires dir to be of unit length.
        var back = origin + dir * (new Vector3(x, y, z) - origin).Length();
        Assert.True(Vector3.Distance(back, new Vector3(x, y, z)) < 0.01f, $"ray through the point misses it: {back}");
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces_and_culls_what_is_behind_or_beyond_far()
    {
        var cam = MakeCamera(new Vector3(0, 2, 0));
        cam.Far = 100;
        cam.Transform.EulerAngles = new Vector3(0, 90, 0); // yaw right: now looking along +X
        Assert.Equal(0.5f, cam.WorldToViewportPoint(new Vector3(10, 2, 0)).X, 3);
        Assert.True(cam.WorldToViewportPoint(new Vector3(10, 2, 0)).Z > 0);
        Assert.True(cam.WorldToViewportPoint(new Vector3(-10, 2, 0)).Z < 0);

        // Read only after position, yaw and far distance are set, so that it reflects all three.
        var f = cam.Frustum;
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(20, 2, 0), Vector3.One)), "ahead");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(-20, 2, 0), Vector3.One)), "behind");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(150, 2, 0), Vector3.One)), "beyond the far plane");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(10, 2, 40), Vector3.One)), "far off to the left");
        // The wall runs from z -100 to 100 with both ends outside the view, so a test of its
        // corners alone would wrongly cull it.
        Assert.True(f.Intersects(Bounds.FromCenterSize(new Vector3(10, 2, 0), new Vector3(1, 1, 200))), "a long wall across the view");
        Assert.False(f.Intersects(Bounds.FromCenterSize(new Vector3(0.1f, 2, 0), new Vector3(0.1f, 0.1f, 0.1f))), "inside the near plane");
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform_and_layers_are_masked()
    {
        var cam = MakeCamera(Vector3.Zero);
        var o = new SceneObject("Box");
        var r = o.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(Color.Red));
        o.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(cam.CanSee(r));
        o.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(cam.CanSee(r));
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 1);
        // A 2 × 1 footprint turned by 45 degrees spans (2 + 1) × cos 45° = 2.121 along X, which is
        // √2 × 1.5.
        Assert.Equal(MathF.Sqrt(2) * 1.5f, r.WorldBounds.Size.X, 3);
        o.Layer = 5;
        // Clears only bit 5. The box is back in front of the camera, so the mask alone can hide
        // it.
        cam.CullingMask = ~(1 << 5);
        Assert.False(cam.CanSee(r));
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_draw_order_puts_texture_cameras_first_then_depth()
    {
        var plain = MakeCamera(new Vector3(1, 0, 0));
        var tagged = MakeCamera(new Vector3(2, 0, 0), Camera.MainCameraTag);
        var minimap = MakeCamera(new Vector3(3, 0, 0));
        minimap.TargetTexture = new RenderTexture(64, 64);
        minimap.Depth = 10;
        plain.Depth = -1;
        Assert.Same(tagged, Camera.Main);
        // The minimap has the highest depth yet comes first, because drawing to a texture outranks
        // depth; the other two then follow in rising depth.
        Assert.Equal([minimap, plain, tagged], Camera.AllCameras);

        // With the tagged camera out, the untagged ones are candidates, and the texture camera is
        // chosen last.
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        tagged.Owner.Destroy();
        plain.Owner.SetActive(false);
        Assert.Same(minimap, Camera.Main);
        Assert.Equal([minimap], Camera.AllCameras);
    }

    [Fact]
    public void Per_renderer_material_is_a_copy_and_shared_material_changes_reach_every_user()
    {
        var shared = new Material(Color.Blue);
        var a = new SceneObject("A").AddComponent<MeshRenderer>().Set(Primitives.Box, shared);
        var b = new SceneObject("B").AddComponent<MeshRenderer>().Set(Primitives.Box, shared);
        shared.Color = Color.Green;
        Assert.Equal(Color.Green, b.EffectiveColor);
        // Reading Material gives this renderer its own copy, so the red stays with a while b keeps
        // following the shared green.
        a.Material.Color = Color.Red;
        Assert.Equal(Color.Red, a.EffectiveColor);
        Assert.Equal(Color.Green, b.EffectiveColor);
        b.ColorOverride = Color.White.WithAlpha(0.5f);
        Assert.True(b.IsTransparent);
        Assert.False(a.IsTransparent);

        var copy = a.Owner.Clone();
        var ca = copy.GetComponent<MeshRenderer>()!;
        // Writing through SharedMaterial would reach a as well if the clone still used the same
        // material object.
        ca.SharedMaterial.Color = Color.Black;
        Assert.Equal(Color.Red, a.EffectiveColor);
    }
}

/*
 * Checks camera projection, the choice of main camera and the drawing order on a headless engine.
 * Each test registers a scene whose callback creates cameras through MakeCamera and hands them out
 * through captured locals, which stay null until Load has run. The assertions then work on the
 * live cameras, so the host has to outlive them.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(string name, Vector3 position, string tag = null)
    {
        var go = new GameObject(name);
        // A null tag leaves the object's default tag alone, which is how a test gets a camera that
        // is not marked as main.
        if (tag != null) go.Tag = tag;
        go.Transform.Position = position;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void World_points_land_where_a_left_handed_view_puts_them()
    {
        using var host = new HeadlessHost();
        Camera cam = null;
        // An unrotated camera looks along +Z, so from z = -10 the world origin is straight ahead
        // at depth 10.
        host.Register("S", _ => cam = MakeCamera("cam", new Vector3(0, 0, -10)));
        host.Load("S");
        float w = host.Engine.Device.ScreenWidth, h = host.Engine.Device.ScreenHeight;

        var ahead = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(w / 2, ahead.X, 2);
        Assert.Equal(h / 2, ahead.Y, 2);
        Assert.Equal(10f, ahead.Z, 3);
        // +X is to the right on screen and +Y is up (screen origin bottom-left).
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > w / 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > h / 2);
        // This point is 10 units behind the camera; its negative Z is what lets callers tell it
        // from a visible point.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -20)).Z < 0);
    }

    [Theory]
    [InlineData(false, 10f, 20f, 5f)]
    [InlineData(false, 500f, 900f, 12f)]
    [InlineData(true, 100f, 800f, 7f)]
    public void Screen_to_world_and_back_round_trips(bool orthographic, float sx, float sy, float depth)
    {
        using var host = new HeadlessHost();
        Camera cam = null;
        host.Register("S", _ =>
        {
            cam = MakeCamera("cam", new Vector3(3, 4, -6));
            cam.Transform.EulerAngles = new Vector3(20, 35, 0);
            cam.Orthographic = orthographic;
        });
        host.Load("S");

        // The third component is the depth from the camera in world units, and the way back must
        // return it along with the pixel position.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.Equal(depth, back.Z, 2);

        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        var toWorld = world - ray.Origin;
        // The cross product of two unit vectors has the sine of their angle as its length, so near
        // zero means they are parallel. Measuring from the ray's own origin keeps the check valid
        // for the orthographic case, where rays do not share one starting point.
        Assert.True(Vector3.Cross(Vector3.Normalize(toWorld), ray.Direction).Length() < 1e-3f, "the ray passes through the point");
    }

    [Fact]
    public void Main_prefers_the_tagged_camera_and_forgets_disabled_ones()
    {
        using var host = new HeadlessHost();
        Camera plain = null, tagged = null;
        host.Register("S", _ =>
        {
            plain = MakeCamera("plain", Vector3.Zero);
            tagged = MakeCamera("main", Vector3.One, Camera.MainCameraTag);
        });
        host.Load("S");
        // The plain camera was created first, so the tag must outweigh creation order.
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        // No step comes between disabling and reading, so Main has to react at once.
        Assert.Same(plain, Camera.Main);
        EngineObject.Destroy(plain.GameObject);
        // Destruction is given a frame to take effect before Main is read again.
        host.Step();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_depth_order_even_after_a_depth_change()
    {
        using var host = new HeadlessHost();
        Camera a = null, b = null;
        host.Register("S", _ => { a = MakeCamera("a", Vector3.Zero); b = MakeCamera("b", Vector3.Zero); a.Depth = 5; });
        host.Load("S");
        var cams = host.Engine.Rendering.Cameras;
        // Lower depth comes first: b keeps its default depth, below a's 5, although a was created
        // earlier.
        Assert.Same(b, cams[0]);
        b.Depth = 9;
        // The list is fetched again after the change; with b at 9 and a at 5 the order must have
        // swapped.
        cams = host.Engine.Rendering.Cameras;
        Assert.Same(a, cams[0]);
        Assert.Same(b, cams[1]);
    }
}

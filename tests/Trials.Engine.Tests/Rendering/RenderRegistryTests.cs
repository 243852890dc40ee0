/*
 * Checks on a headless engine which renderers and lights are listed, when materials are shared or
 * copied, and that render settings start fresh with a new engine. The scene tests register a build
 * callback, load the scene, then read host.Engine.Rendering. Objects made in the callback are kept
 * in outer locals, which stay null until the scene is loaded.
 */
using System.Numerics;
using Trials.Engine;

namespace Trials.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_only_while_active_and_enabled()
    {
        using var host = new HeadlessHost();
        GameObject parent = null; MeshRenderer child = null;
        host.Register("S", _ =>
        {
            parent = new GameObject("p");
            child = Primitives.Create(PrimitiveType.Cube, "c", parent.Transform).GetComponent<MeshRenderer>();
            Primitives.Create(PrimitiveType.Sphere, "other");
        });
        host.Load("S");
        // Fetched once and checked again after each change below, so the test needs this list to
        // follow the scene, not to be a snapshot.
        var list = host.Engine.Rendering.MeshRenderers;
        Assert.Equal(2, list.Count);

        // Only the parent is switched off; the child has to leave the list because of its parent's
        // state, while its own Enabled stays true.
        parent.SetActive(false);
        Assert.DoesNotContain(child, list);
        parent.SetActive(true);
        Assert.Contains(child, list);
        child.Enabled = false;
        Assert.Single(list);
        child.Enabled = true;
        EngineObject.Destroy(parent);
        // The list is read only after a frame, so the test does not require Destroy to act at
        // once.
        host.Step();
        Assert.Single(list);
        Assert.Equal("other", list[0].Name);
    }

    [Fact]
    public void A_copy_is_listed_and_gets_its_own_material_instance()
    {
        using var host = new HeadlessHost();
        MeshRenderer original = null;
        var shared = new Material(Color.Red);
        host.Register("S", _ =>
        {
            original = Primitives.Create(PrimitiveType.Cube, "a", null, shared).GetComponent<MeshRenderer>();
            original.Material.Color = Color.Green; // its own copy now
        });
        host.Load("S");
        var copy = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>();
        host.Step();

        Assert.Equal(2, host.Engine.Rendering.MeshRenderers.Count);
        // Still red although the renderer's material was set to green: the write went to the
        // renderer's own copy.
        Assert.Equal(Color.Red, shared.Color);
        copy.Material.Color = Color.Blue;
        Assert.Equal(Color.Green, original.Material.Color);
        Assert.NotSame(original.Material, copy.Material);
    }

    [Fact]
    public void The_default_material_is_read_only()
    {
        Assert.Throws<InvalidOperationException>(() => Material.Default.Color = Color.Black);
        var own = Material.Default.Clone();
        own.Color = Color.Black;
        Assert.Equal(Color.White, Material.Default.Color);
    }

    [Fact]
    public void Render_settings_belong_to_each_engine()
    {
        // The first host is disposed before the second starts, so fog left on here would show up
        // there if the static settings outlived their engine.
        using (var first = new HeadlessHost())
        {
            RenderSettings.FogEnabled = true;
            RenderSettings.FogEnd = 12;
        }
        using var second = new HeadlessHost();
        Assert.False(RenderSettings.FogEnabled);
        RenderSettings.FogEnabled = true;
        RenderSettings.Reset();
        Assert.False(RenderSettings.FogEnabled);
    }

    [Fact]
    public void The_brightest_light_is_the_main_one()
    {
        using var host = new HeadlessHost();
        Light dim = null, bright = null;
        host.Register("S", _ =>
        {
            dim = new GameObject("dim").AddComponent<Light>(); dim.Intensity = 0.3f;
            bright = new GameObject("bright").AddComponent<Light>(); bright.Intensity = 1.2f;
        });
        host.Load("S");
        Assert.Same(bright, host.Engine.Rendering.MainLight);
        // With the 1.2 light inactive, the 0.3 light is the brightest one left.
        bright.GameObject.SetActive(false);
        Assert.Same(dim, host.Engine.Rendering.MainLight);
    }
}

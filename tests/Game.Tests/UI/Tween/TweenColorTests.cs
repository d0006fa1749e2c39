/*
 * Checks TweenColor on a mesh renderer, a light and a bare object, and UIDepth on scene renderers
 * outside the UI. Each test opens its own TestEnvironment, starts a tween or sets up components,
 * advances frames with Step and reads the result back from the engine objects. For the one-second
 * tweens, 30 steps land near the middle and 40 more run past the end, where the tween must have
 * disabled itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;
using Game.Tests.Support;
using Game.UI.Tween;
using Game.UI.Widgets;

namespace Game.Tests.UI.Tween;

public class TweenColorTests
{
    [Fact]
    public void TweenColor_fades_the_renderers_own_material_and_leaves_the_shared_one()
    {
        using var env = new TestEnvironment();
        var shared = new Material("paint") { Color = Color.Red };
        var go = new GameObject("part");
        go.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var tw = TweenColor.Begin(go, 1f, Color.Blue);
        // Begin takes the start colour from the renderer's current material.
        Assert.Equal(Color.Red, tw.from);
        env.Step(30);
        var c = go.GetComponent<MeshRenderer>()!.Material.Color;
        // Halfway from red to blue both channels are near 0.5; one decimal leaves room for the
        // frame count not hitting the exact middle.
        Assert.Equal(0.5f, c.R, 1);
        Assert.Equal(0.5f, c.B, 1);
        Assert.Equal(Color.Red, shared.Color);
        env.Step(40);
        Assert.Equal(Color.Blue, go.GetComponent<MeshRenderer>()!.Material.Color);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void TweenColor_switches_a_light_off_once_it_fades_to_black_and_on_when_it_comes_back()
    {
        using var env = new TestEnvironment();
        var go = new GameObject("lamp");
        var light = go.AddComponent<Light>();
        TweenColor.Begin(go, 1f, Color.Black);
        env.Step(30);
        Assert.True(light.Enabled);
        Assert.InRange(light.Color.R, 0.3f, 0.7f);
        env.Step(40);
        Assert.Equal(Color.Black, light.Color);
        Assert.False(light.Enabled);
        // Just above black (r + g + b > 0.01) is on.
        var tw = go.GetComponent<TweenColor>()!;
        // The three channels add up to 0.012 here, above the 0.01 limit, and to 0.009 in the next
        // assignment, below it.
        tw.value = new Color(0.004f, 0.004f, 0.004f);
        Assert.True(light.Enabled);
        tw.value = new Color(0.003f, 0.003f, 0.003f);
        Assert.False(light.Enabled);
    }

    [Fact]
    public void TweenColor_with_nothing_to_colour_reads_white_and_runs_out_quietly()
    {
        using var env = new TestEnvironment();
        var tw = TweenColor.Begin(new GameObject("bare"), 0.2f, Color.Green);
        Assert.Equal(Color.White, tw.value);
        env.Step(20);
        Assert.False(tw.Enabled);
    }

    [Fact]
    public void UIDepth_on_a_scene_object_sorts_every_renderer_under_it()
    {
        using var env = new TestEnvironment();
        var mesh = new MeshBuilder();
        mesh.AddBox(Vector3.Zero, Vector3.One);
        var cube = mesh.ToMesh("cube");
        // The position is local: the group stays at the origin, so its parts sit at world z -2 and
        // 2, while a null parent leaves the cube outside the group.
        MeshRenderer Cube(string name, Transform? parent, float z)
        {
            var go = GameObject.Create(name, parent);
            go.Transform.LocalPosition = new Vector3(0, 0, z);
            go.AddComponent<MeshFilter>().Mesh = cube;
            return go.AddComponent<MeshRenderer>();
        }
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        var group = new GameObject("effect");
        var a = Cube("near part", group.Transform, -2);
        var b = Cube("far part", group.Transform, 2);
        var other = Cube("other", null, 5);
        var depth = group.AddComponent<UIDepth>();
        depth.isUI = false;
        depth.order = 7;
        // The sorting orders are read only after a frame has run with isUI off and the order set.
        env.Step();
        Assert.Equal(7, a.SortingOrder);
        Assert.Equal(7, b.SortingOrder);
        Assert.Equal(0, other.SortingOrder);
        Assert.Null(group.GetComponent<Engine.UI.Canvas>());
        var list = Scene3D.For(env.Host.World).BuildDrawList();
        var names = list.ItemsOf(list.Passes[0]).ToArray().Select(i => i.Source.Name);
        // From the camera at z -10 the cubes are 8, 12 and 15 away. "other" is the farthest yet
        // comes first because its order 0 precedes 7; within order 7 the nearer part leads.
        Assert.Equal(["other", "near part", "far part"], names);
    }
}

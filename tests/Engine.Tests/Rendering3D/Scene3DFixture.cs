/*
 * Sets up a fresh engine host and places cameras and cubes in it for the 3D tests. Game objects
 * are made without naming a host yet turn up in this one's scene, so the fixture must exist before
 * them. Tests arrange objects, call Frame to step the host and get the draw list, and read a pass
 * back through Names.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;

namespace Engine.Tests.Rendering3D;

/// <summary>A fresh host and helpers to place cameras, lights and cubes.</summary>
internal sealed class Scene3DFixture : IDisposable
{
    public Scene3DFixture()
    {
        Host = new EngineHost();
        Cube = Cubes.One();
    }

    public EngineHost Host { get; }
    public Mesh Cube { get; }
    public Scene3D Scene => Scene3D.For(Host.World);

    /// <summary>
    /// A mask of -1 has every bit set, so by default the camera sees all layers.
    /// </summary>
    public Camera Camera(Vector3 position, Vector3 lookAt, int mask = -1, RenderTexture? target = null)
    {
        var go = new GameObject("camera");
        go.Transform.LocalPosition = position;
        // LookAt aims from the current position, so the position has to be set first.
        go.Transform.LookAt(lookAt);
        var c = go.AddComponent<Camera>();
        c.CullingMask = mask;
        c.TargetTexture = target;
        return c;
    }

    public MeshRenderer Cube3D(string name, Vector3 position, int layer = 0, Material? material = null)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = Cube;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    public Render3DList Frame()
    {
        Host.RunFrame(1f / 60f);
        return Scene.BuildDrawList();
    }

    /// <summary>
    /// Follows the draw order of the pass, so tests can compare the array directly with an expected
    /// sequence.
    /// </summary>
    public static string[] Names(Render3DList list, in RenderPass pass)
    {
        var items = list.ItemsOf(pass);
        var names = new string[items.Length];
        for (var i = 0; i < items.Length; i++) names[i] = items[i].Source.Name;
        return names;
    }

    public void Dispose() { }

    private static class Cubes
    {
        public static Mesh One()
        {
            var b = new MeshBuilder { Color = Color.White };
            b.AddBox(Vector3.Zero, Vector3.One);
            return b.ToMesh("cube");
        }
    }
}

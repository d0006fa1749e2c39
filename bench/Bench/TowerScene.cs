/*
 * Builds the whole scene in one call and returns nothing: the objects stay in the world for the
 * host's frames to run and draw. Canvas and Stretch set up the two UI layers, while one sector
 * mesh, tinted by Recolor, supplies the parts of every ring. Rings and pole are children of the
 * tower, so Spin moves them all by turning that one transform.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Art;

namespace Bench;

/// <summary>
/// A stand-in for the stage's picture: a sky canvas under a screen camera that films a turning tower of 30 rings of
/// 10 ring parts (each ring merged into one mesh, one part in three dark), a pole, and a page canvas with a bar on top.
/// Shows that the 3D layer draws between the backdrop and the pages, and what a tower costs.
/// </summary>
internal static class TowerScene
{
    public static void Build()
    {
        var sky = Canvas("sky", -100);
        Stretch(GameObject.Create("bg", sky.Transform)).GameObject.AddComponent<Image>().Color = Color.FromHex("#7EC8F0");
        var page = Canvas("page", 0);
        var bar = Stretch(GameObject.Create("bar", page.Transform));
        // Stretch left the anchors at the parent's corners; raising the lower one to y = 1 pins
        // the bar to the top edge at full width, and the top pivot makes its 120 units hang
        // downwards.
        bar.AnchorMin = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(0, 120);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.GameObject.AddComponent<Image>().Color = Color.FromHex("#152940CC");

        var cam = new GameObject("stage camera").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0, 3.5f, -9);
        cam.Transform.LookAt(new Vector3(0, 0, 0));
        cam.FieldOfView = 50;
        // Clearing depth alone keeps the colours already drawn, so the sky stays visible behind
        // the tower.
        cam.ClearFlags = CameraClearFlags.Depth;
        cam.CullingMask = 1 << GameLayers.Stage;
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(0.4f, -0.8f, 0.5f), Vector3.UnitY);
        sun.CullingMask = 1 << GameLayers.Stage;

        var part = new MeshBuilder();
        part.AddRingSector(0.9f, 2.2f, 0.35f, 0, 34, 6);
        var light = part.ToMesh("part");
        var tower = new GameObject("tower") { Layer = GameLayers.Stage };
        tower.AddComponent<Spin>();
        var material = new Material("rings");
        material.SetFloat(Material.Glossiness, 0.3f);
        for (var ring = 0; ring < 30; ring++)
        {
            var parts = new List<(Mesh, Matrix4x4)>();
            // Part p is turned by p * 36 degrees. Ring 0 has dark parts 0, 3, 6 and 9, ring 1 has
            // 2, 5 and 8. Dividing by 29 makes the last ring reach the second colour exactly.
            for (var p = 0; p < 10; p++) parts.Add((Recolor(light, (ring + p) % 3 == 0 ? Color.FromHex("#1E2A38") : Color.Lerp(Color.FromHex("#FF7A59"), Color.FromHex("#FFC15E"), ring / 29f)), Matrix4x4.CreateRotationY(p * MathF.Tau / 10)));
            var go = GameObject.Create("ring" + ring, tower.Transform);
            go.Transform.LocalPosition = new Vector3(0, -ring * 0.55f, 0);
            go.Transform.LocalEulerAngles = new Vector3(0, ring * -3f, 0);
            go.AddComponent<MeshFilter>().Mesh = MeshBuilder.Merge("ring" + ring, parts);
            go.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        var pole = new MeshBuilder { Color = Color.FromHex("#F4F1EA") };
        // The rings span y = 0 down to -29 * 0.55 = -15.95, so -8 lies about halfway.
        pole.AddCylinder(new Vector3(0, -8, 0), Vector3.UnitY, 0.85f, 0.85f, 17, 24);
        var poleGo = GameObject.Create("pole", tower.Transform);
        poleGo.AddComponent<MeshFilter>().Mesh = pole.ToMesh("pole");
        poleGo.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Builds a new mesh because the same source is tinted again for the next part. The colour sits
    /// in the vertices, which lets all rings share one material.
    /// </summary>
    private static Mesh Recolor(Mesh m, Color c)
    {
        var colors = new Color[m.VertexCount];
        Array.Fill(colors, c);
        return new Mesh(m.Name, m.Vertices, m.Normals, colors, m.Uv, m.Indices);
    }

    private static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortingOrder = order;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    private static RectTransform Stretch(GameObject go)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    private sealed class Spin : MonoBehaviour
    {
        /// <summary>
        /// The angle comes from total elapsed time, not from added steps, so frame rate does not
        /// change the pose at a given time; a full turn takes about 5.7.
        /// </summary>
        protected internal override void Update() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f * Time.Elapsed);
    }
}

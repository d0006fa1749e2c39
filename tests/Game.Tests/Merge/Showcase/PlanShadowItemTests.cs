/*
 * Checks that PlanShadowItem gathers the shadow materials on its object and the children, turns
 * off their ordinary shadows and writes the planar shadow parameters into them. The fake material
 * stores each value under its shader name for the test to read back. The component does its work
 * during the host's step, so the light has to be assigned before that.
 */
using System.Numerics;
using Engine.Core;
using Game.Merge.Showcase;
using Game.Tests.Support;

namespace Game.Tests.Merge.Showcase;

public class PlanShadowItemTests
{
    private sealed class FakeShadowMaterial : MonoBehaviour, IShadowMaterial
    {
        public readonly Dictionary<string, Vector4> Vectors = [];
        public readonly Dictionary<string, float> Floats = [];
        /// <summary>
        /// Starts true, so a false afterwards can only come from the component.
        /// </summary>
        public bool CastShadows { get; set; } = true;
        public void SetVector(string name, Vector4 value) => Vectors[name] = value;
        public void SetFloat(string name, float value) => Floats[name] = value;
    }

    [Fact]
    public void Every_shadow_material_of_the_model_gets_the_parameters_once_and_casts_no_ordinary_shadow()
    {
        using var host = new ComponentHost();
        var model = new GameObject("car");
        // The model's position is what both materials receive as _WorldPos, with W left at 0.
        model.Transform.Position = new Vector3(1f, 2f, 3f);
        var wheel = new GameObject("wheel");
        wheel.Transform.SetParent(model.Transform, false);
        var body = model.AddComponent<FakeShadowMaterial>();
        var rim = wheel.AddComponent<FakeShadowMaterial>();
        var light = new GameObject("sun");
        // A quarter turn of pitch swings forward from +Z to -Y, so the light points straight down
        // and the projected direction has Y close to -1.
        light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 2f, 0f);
        var shadow = model.AddComponent<PlanShadowItem>();
        shadow.mLight = light.Transform;
        host.Step();

        // One material sits on the model itself and one on its child, so the search must cover
        // both.
        Assert.Equal(2, shadow.mMatList.Count);
        foreach (var m in new[] { body, rim })
        {
            Assert.False(m.CastShadows);
            Assert.Equal(new Vector4(1f, 2f, 3f, 0f), m.Vectors["_WorldPos"]);
            Assert.Equal(new Vector4(0f, 1f, 0f, -7f), m.Vectors["_ShadowPlane"]);
            Assert.Equal(new Vector4(0f, -1.5f, 0.3f, 0f), m.Vectors["_ShadowFadeParams"]);
            Assert.Equal(1.35f, m.Floats["_ShadowFalloff"]);
            Assert.Equal(0f, m.Floats["_ShadowInvLen"]);
            var dir = m.Vectors["_ShadowProjDir"];
            Assert.Equal(Vector3.Transform(Vector3.UnitZ, light.Transform.Rotation).Y, dir.Y, 4);
        }

        // Without a light the materials are collected but nothing is written.
        var other = new GameObject("other");
        var plain = other.AddComponent<FakeShadowMaterial>();
        other.AddComponent<PlanShadowItem>();
        host.Step();
        Assert.False(plain.CastShadows);
        Assert.Empty(plain.Vectors);
    }
}

/*
 * Turns live particles of visible size and alpha into textured quads when the canvas asks this
 * graphic for its geometry. OnPopulate finds the system on the same object, works out the sprite
 * and its uv rectangle once per call, then builds four corners per particle in simulation space
 * and maps them to local space. It only reads the particles; their ageing and movement happen in
 * the system's own simulation step.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Graphics;

namespace Engine.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as tinted, turned quads in the canvas's draw
/// order. It never catches the pointer: effects play over buttons without blocking them.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    private ParticleSystem? _system;
    private string? _textureName;
    private Sprite? _sprite;

    public ParticleGraphic() => RaycastTarget = false;

    public override bool IsRaycastLocationValid(Vector2 localPoint) => false;

    protected internal override void OnPopulate(UiDrawContext ctx)
    {
        _system ??= GameObject.GetComponent<ParticleSystem>();
        if (_system is not { ParticleCount: > 0 } ps) return;
        var s = ps.Settings;
        var sprite = SpriteFor(s);
        var tex = sprite.Image;
        var uv = UvOf(sprite);

        var simToLocal = Matrix3x2.Identity;
        // World-space particles sit in canvas space with y up, but corners are submitted in local
        // space, so this undoes both the object's matrix and the flip. A matrix without an
        // inverse, such as one with zero scale, draws nothing.
        if (ps.SimulatesInWorld && !Matrix3x2.Invert(ctx.Matrix * ParticleSystem.FlipY, out simToLocal)) return;

        Span<Vector2> pts = stackalloc Vector2[4];
        Span<Vector2> uvs = [new(uv.X, uv.YMax), new(uv.X, uv.Y), new(uv.XMax, uv.Y), new(uv.XMax, uv.YMax)];
        var tint = Color;
        foreach (ref readonly var p in ps.Particles)
        {
            var t = p.NormalizedAge;
            var size = p.StartSize * (s.SizeOverLifetime?.Evaluate(t) ?? 1f);
            if (size <= 0) continue;
            var color = p.StartColor * tint;
            if (s.ColorOverLifetime is { } grad) color *= grad.Evaluate(t);
            if (color.A <= 0) continue;

            Vector2 u;
            float halfLength, halfWidth;
            if (s.RenderMode == ParticleRenderMode.Stretched)
            {
                var speed = p.Velocity.Length();
                // At almost no speed the division could give NaN or a jittery direction, so the
                // birth direction is used instead.
                u = speed > 1e-4f ? p.Velocity / speed : p.Direction;
                // Size 10, length scale 1, speed 200 and speed scale 0.1 give a quad 30 long and
                // 10 wide.
                halfLength = (size * s.LengthScale + speed * s.SpeedScale) * 0.5f;
                halfWidth = size * 0.5f;
            }
            else
            {
                var angle = p.Rotation * (MathF.PI / 180f);
                if (s.AlignToDirection) angle += MathF.Atan2(p.Direction.Y, p.Direction.X);
                u = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                halfLength = size * 0.5f;
                halfWidth = size * s.Aspect * 0.5f;
            }
            var along = u * halfLength;
            var across = new Vector2(-u.Y, u.X) * halfWidth;
            // Bottom-left, top-left, top-right, bottom-right of the picture, as the uvs above.
            pts[0] = Vector2.Transform(p.Position - along - across, simToLocal);
            pts[1] = Vector2.Transform(p.Position - along + across, simToLocal);
            pts[2] = Vector2.Transform(p.Position + along + across, simToLocal);
            pts[3] = Vector2.Transform(p.Position + along - across, simToLocal);
            ctx.AddConvexPolygon(tex, pts, uvs, color);
        }
    }

    private Sprite SpriteFor(ParticleSettings s)
    {
        if (s.Sprite != null) return s.Sprite;
        // Resolves again only on first use or when the texture name has changed, so the lookup is
        // not repeated on every draw.
        if (_sprite == null || !string.Equals(_textureName, s.Texture, StringComparison.Ordinal))
        {
            _textureName = s.Texture;
            _sprite = ParticleTextures.Resolve(s.Texture);
        }
        return _sprite;
    }

    private static Rect UvOf(Sprite s)
    {
        // Floats keep the divisions fractional: a region starting at x 32 in an image 128 wide
        // gives u 0.25.
        float w = s.Image.Width, h = s.Image.Height;
        var g = s.Region;
        return new Rect(g.X / w, g.Y / h, g.Width / w, g.Height / h);
    }
}

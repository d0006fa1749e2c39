/*
 * Turns scanned coverage into output, with BlendSink blending paint straight into the target
 * picture and MaskSink storing bare coverage in a mask; neither checks coordinates, so callers
 * must first limit the box to the picture or the mask.
 */
using System.Numerics;

namespace Engine.Graphics.Painting;

public sealed partial class Painter
{
    private struct BlendSink : ICoverageSink
    {
        private readonly byte[] _pixels;
        private readonly int _width;
        private readonly Paint _paint;
        private readonly bool _uniform;
        private readonly Color _solid;
        private readonly float _opacity;
        private readonly Painter _painter;

        public BlendSink(Painter painter, Paint paint)
        {
            _painter = painter;
            _pixels = painter.Target.Pixels;
            _width = painter.Target.Width;
            _paint = paint;
            _uniform = paint.IsUniform;
            // Used only when the paint is uniform, so the point sampled here does not matter.
            _solid = paint.ColorAt(Vector2.Zero);
            _opacity = painter.Opacity;
        }

        public void Pixel(int x, int y, float coverage)
        {
            // Adding 0.5 samples a varying paint at the pixel's centre.
            var c = _uniform ? _solid : _paint.ColorAt(_painter.DesignPoint(x + 0.5f, y + 0.5f));
            Compositing.BlendInto(_pixels, (y * _width + x) * 4, c.R, c.G, c.B, c.A * coverage * _opacity);
        }

        public void Run(int x, int y, int count)
        {
            for (var i = 0; i < count; i++) Pixel(x + i, y, 1f);
        }
    }

    private struct MaskSink(CoverageMask mask) : ICoverageSink
    {
        /// <summary>
        /// Subtracting the mask's corner lets pixels lie left of or above the picture: with mask.X
        /// = -3, x = -1 lands in column 2.
        /// </summary>
        public void Pixel(int x, int y, float coverage) => mask.Values[(y - mask.Y) * mask.Width + (x - mask.X)] = coverage;

        public void Run(int x, int y, int count) => Array.Fill(mask.Values, 1f, (y - mask.Y) * mask.Width + (x - mask.X), count);
    }
}

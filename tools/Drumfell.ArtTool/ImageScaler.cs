/*
 * Shrinks pictures to fit a box and lays one picture over another, working directly on
 * straight-alpha bytes. Fit makes a new image when it shrinks but returns the source object itself
 * when that already fits, so changing the result may change the source. Over alters the bottom
 * picture in place and clips whatever falls outside it.
 */
namespace Drumfell.ArtTool;

/// <summary>Area-averaging downscale with premultiplied alpha, so soft glows keep their colour.</summary>
public static class ImageScaler
{
    public static RgbaImage Fit(RgbaImage source, int maxWidth, int maxHeight)
    {
        // The cap of 1.0 prevents enlarging. A 400x100 picture in a 100x100 box gets 0.25 and
        // becomes 100x25.
        double factor = Math.Min(1.0, Math.Min((double)maxWidth / source.Width, (double)maxHeight / source.Height));
        if (factor >= 1.0)
        {
            return source;
        }
        int width = Math.Max(1, (int)(source.Width * factor)), height = Math.Max(1, (int)(source.Height * factor));
        var result = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
        {
            // Integer division splits the source rows without gaps or overlaps: 10 rows into 4
            // give 0-2, 2-5, 5-7 and 7-10, with the end excluded. Columns work the same way.
            int y0 = y * source.Height / height, y1 = Math.Max(y0 + 1, (y + 1) * source.Height / height);
            for (int x = 0; x < width; x++)
            {
                int x0 = x * source.Width / width, x1 = Math.Max(x0 + 1, (x + 1) * source.Width / width);
                double r = 0, g = 0, b = 0, a = 0;
                for (int sy = y0; sy < y1; sy++)
                {
                    for (int sx = x0; sx < x1; sx++)
                    {
                        int i = (sy * source.Width + sx) * 4;
                        double alpha = source.Pixels[i + 3];
                        r += source.Pixels[i] * alpha;
                        g += source.Pixels[i + 1] * alpha;
                        b += source.Pixels[i + 2] * alpha;
                        a += alpha;
                    }
                }
                int o = (y * width + x) * 4;
                int count = (y1 - y0) * (x1 - x0);
                // Dividing by the summed alpha undoes the weighting, so an opaque red pixel
                // averaged with a clear one stays full red at alpha 128. With no alpha at all the
                // colour stays zero and the division is avoided.
                if (a > 0)
                {
                    result.Pixels[o] = (byte)Math.Round(r / a);
                    result.Pixels[o + 1] = (byte)Math.Round(g / a);
                    result.Pixels[o + 2] = (byte)Math.Round(b / a);
                }
                result.Pixels[o + 3] = (byte)Math.Round(a / count);
            }
        }
        return result;
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="bottom"/> at (x, y) with straight-alpha blending.</summary>
    public static void Over(RgbaImage bottom, RgbaImage top, int x, int y)
    {
        for (int row = 0; row < top.Height; row++)
        {
            int ty = y + row;
            if (ty < 0 || ty >= bottom.Height)
            {
                continue;
            }
            for (int col = 0; col < top.Width; col++)
            {
                int tx = x + col;
                if (tx < 0 || tx >= bottom.Width)
                {
                    continue;
                }
                int s = (row * top.Width + col) * 4, d = (ty * bottom.Width + tx) * 4;
                int alpha = top.Pixels[s + 3];
                if (alpha == 0)
                {
                    continue;
                }
                // This is the weight left to the bottom colour: alpha 128 over an opaque pixel
                // leaves 127, which adds up to 255. Clear top pixels were skipped above, so
                // outAlpha is at least 1 when it divides.
                int below = bottom.Pixels[d + 3] * (255 - alpha) / 255;
                int outAlpha = alpha + below;
                for (int c = 0; c < 3; c++)
                {
                    bottom.Pixels[d + c] = (byte)((top.Pixels[s + c] * alpha + bottom.Pixels[d + c] * below) / outAlpha);
                }
                bottom.Pixels[d + 3] = (byte)outAlpha;
            }
        }
    }
}

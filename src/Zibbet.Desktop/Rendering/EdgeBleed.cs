namespace Zibbet.Desktop.Rendering;

/// <summary>
/// Gives fully transparent pixels the colour of their visible neighbours. Bilinear filtering
/// blends across edges, and black under a clear pixel would show as a dark fringe.
/// </summary>
internal static class EdgeBleed
{
    /// <summary>How far the colour spreads; filtering only ever reaches one texel, a little more covers scaling.</summary>
    public const int Passes = 2;

    public static void Apply(byte[] rgba, int width, int height, int passes = Passes)
    {
        int count = width * height;
        var done = System.Buffers.ArrayPool<bool>.Shared.Rent(count);
        var next = System.Buffers.ArrayPool<bool>.Shared.Rent(count);
        try
        {
            Bleed(rgba, width, height, passes, done, next);
        }
        finally
        {
            System.Buffers.ArrayPool<bool>.Shared.Return(done);
            System.Buffers.ArrayPool<bool>.Shared.Return(next);
        }
    }

    // done and next are borrowed and may be longer than the picture: only the first width x height count.
    private static void Bleed(byte[] rgba, int width, int height, int passes, bool[] done, bool[] next)
    {
        int count = width * height;
        bool anyClear = false;
        for (int i = 0; i < count; i++)
        {
            done[i] = rgba[(i * 4) + 3] != 0;
            anyClear |= !done[i];
        }

        if (!anyClear)
        {
            return;
        }

        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(done, next, count);
            bool changed = false;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = (y * width) + x;
                    if (done[i])
                    {
                        continue;
                    }

                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int yy = y + dy;
                        if (yy < 0 || yy >= height)
                        {
                            continue;
                        }

                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int xx = x + dx;
                            if (xx < 0 || xx >= width || !done[(yy * width) + xx])
                            {
                                continue;
                            }

                            int j = ((yy * width) + xx) * 4;
                            r += rgba[j];
                            g += rgba[j + 1];
                            b += rgba[j + 2];
                            n++;
                        }
                    }

                    if (n > 0)
                    {
                        int k = i * 4;
                        rgba[k] = (byte)(r / n);
                        rgba[k + 1] = (byte)(g / n);
                        rgba[k + 2] = (byte)(b / n);
                        next[i] = true;
                        changed = true;
                    }
                }
            }

            (done, next) = (next, done);
            if (!changed)
            {
                break;
            }
        }
    }
}

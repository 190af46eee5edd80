namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Scales RGBA pixels down by averaging the source area under each target pixel, colours weighted
/// by their alpha so transparent edges do not darken. One pass over the source and one row of sums;
/// shares are whole numbers (a target pixel is <c>sw</c> x <c>sh</c> units), so nothing drifts.
/// </summary>
public static class PictureScaler
{
    /// <summary>The pixels at <paramref name="fit"/>'s size for them; the same array when they already fit.</summary>
    public static (int Width, int Height, byte[] Pixels) Fit(int width, int height, byte[] rgba, PictureFit fit)
    {
        var (w, h) = fit.SizeFor(width, height);
        return w == width && h == height ? (width, height, rgba) : (w, h, Scale(width, height, rgba, w, h));
    }

    /// <summary>Area average from <paramref name="sw"/> x <paramref name="sh"/> to a size no larger in either direction.</summary>
    public static byte[] Scale(int sw, int sh, byte[] rgba, int tw, int th)
    {
        if (sw <= 0 || sh <= 0 || rgba.Length != (long)sw * sh * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        if (tw <= 0 || th <= 0 || tw > sw || th > sh) throw new ArgumentOutOfRangeException(nameof(tw), "Only a smaller size is made.");
        var output = new byte[tw * th * 4];
        // Per target column of the row being built: r, g, b times alpha times share, alpha times share, share.
        var sums = new long[tw * 5];
        // A source column spans tw units; it falls into target column colA (colShare units) and the next one (the rest).
        var colA = new int[sw];
        var colShare = new int[sw];
        for (int x = 0; x < sw; x++)
        {
            long start = (long)x * tw;
            int a = (int)(start / sw);
            colA[x] = a;
            colShare[x] = (int)(Math.Min(start + tw, (long)(a + 1) * sw) - start);
        }
        int row = 0;
        for (int y = 0; y < sh; y++)
        {
            long start = (long)y * th;
            int a = (int)(start / sh);
            while (row < a) Emit(output, row++, tw, sums);
            int shareA = (int)(Math.Min(start + th, (long)(a + 1) * sh) - start);
            AddRow(rgba, y * sw * 4, sw, tw, colA, colShare, shareA, sums);
            if (shareA < th)
            {
                Emit(output, row++, tw, sums);
                AddRow(rgba, y * sw * 4, sw, tw, colA, colShare, th - shareA, sums);
            }
        }
        while (row < th) Emit(output, row++, tw, sums);
        return output;
    }

    static void AddRow(byte[] rgba, int offset, int sw, int tw, int[] colA, int[] colShare, int rowShare, long[] sums)
    {
        for (int x = 0; x < sw; x++)
        {
            int p = offset + x * 4;
            int a = colA[x];
            Add(sums, a * 5, rgba, p, (long)colShare[x] * rowShare);
            int rest = tw - colShare[x];
            if (rest > 0 && a + 1 < tw) Add(sums, (a + 1) * 5, rgba, p, (long)rest * rowShare);
        }
    }

    static void Add(long[] sums, int s, byte[] rgba, int p, long weight)
    {
        long wa = weight * rgba[p + 3];
        sums[s] += rgba[p] * wa;
        sums[s + 1] += rgba[p + 1] * wa;
        sums[s + 2] += rgba[p + 2] * wa;
        sums[s + 3] += wa;
        sums[s + 4] += weight;
    }

    static void Emit(byte[] output, int row, int tw, long[] sums)
    {
        for (int x = 0; x < tw; x++)
        {
            int s = x * 5, o = (row * tw + x) * 4;
            long alpha = sums[s + 3], weight = sums[s + 4];
            if (alpha > 0)
            {
                output[o] = Divide(sums[s], alpha);
                output[o + 1] = Divide(sums[s + 1], alpha);
                output[o + 2] = Divide(sums[s + 2], alpha);
            }
            output[o + 3] = weight > 0 ? Divide(alpha, weight) : (byte)0;
        }
        Array.Clear(sums);
    }

    static byte Divide(long sum, long by) => (byte)Math.Min(255, (sum + by / 2) / by);
}

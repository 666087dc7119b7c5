namespace SirenRush.Engine;

/// <summary>
/// Splits a GUI box into nine parts: the corners keep their pixel size, the edges stretch one way and
/// the middle both ways. A box smaller than two borders shrinks the borders evenly instead of overlapping.
/// </summary>
public static class NineSlice
{
    /// <summary>Fills <paramref name="parts"/> with up to nine (source, destination) pairs; returns how many are non-empty.</summary>
    public static int Slice(Rect destination, int textureWidth, int textureHeight, int border, Span<(Rect Source, Rect Destination)> parts)
    {
        if (parts.Length < 9)
        {
            throw new ArgumentException("room for nine parts is needed", nameof(parts));
        }

        var bx = Math.Clamp(border, 0, textureWidth / 2);
        var by = Math.Clamp(border, 0, textureHeight / 2);
        if (bx == 0 && by == 0)
        {
            parts[0] = (new Rect(0, 0, textureWidth, textureHeight), destination);
            return destination.Width > 0 && destination.Height > 0 ? 1 : 0;
        }

        // Destination borders in pixels, shrunk together when the box is too small for both.
        var dw = MathF.Max(destination.Width, 0);
        var dh = MathF.Max(destination.Height, 0);
        var dbx = MathF.Min(bx, dw / 2f);
        var dby = MathF.Min(by, dh / 2f);

        Span<float> sx = [0, bx, textureWidth - bx, textureWidth];
        Span<float> sy = [0, by, textureHeight - by, textureHeight];
        Span<float> dx = [destination.X, destination.X + dbx, destination.X + dw - dbx, destination.X + dw];
        Span<float> dy = [destination.Y, destination.Y + dby, destination.Y + dh - dby, destination.Y + dh];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var src = new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                {
                    parts[n++] = (src, dst);
                }
            }
        }

        return n;
    }
}

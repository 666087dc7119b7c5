/*
 * Maps each Texture object to its GPU copy. Get uploads on a miss, rewrites the pixels when the
 * version differs, and stamps the entry with the current frame. EndFrame advances that frame
 * counter and, on every 600th call, frees entries whose stamp is too old. Dispose frees what
 * remains.
 */
using Raylib_cs;

namespace SirenRush.Engine;

/// <summary>The game's textures on the GPU, uploaded on first use and again when a texture's version changes.</summary>
internal sealed unsafe class GlTextures : IDisposable
{
    /// <summary>
    /// Counted in EndFrame calls: a texture last used at frame 0 survives the sweep at 1800, as the
    /// test is strictly greater, and goes at 2400.
    /// </summary>
    private const long EvictAfterFrames = 1800;

    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate entries.
    /// </summary>
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _evict = [];
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(Texture texture)
    {
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                {
                    // Overwrites the existing GPU storage, so the id stays the same; width and
                    // height must still match the first upload.
                    Rlgl.UpdateTexture(e.Gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
                }

                e.Version = texture.Version;
            }

            e.LastUsed = _frame;
            return e.Gpu;
        }

        uint id;
        fixed (byte* p = texture.Pixels)
        {
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id != 0)
        {
            Raylib.SetTextureFilter(gpu, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            // Clamping stops bilinear filtering from blending in texels of the opposite edge.
            if (texture.NineSliceBorder > 0 || !texture.PointFilter)
            {
                Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            }
        }

        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    /// <summary>Frees textures nothing drew for half a minute (a scene that was left).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 600 != 0)
        {
            return;
        }

        _evict.Clear();
        foreach (var (t, e) in _entries)
        {
            if (_frame - e.LastUsed > EvictAfterFrames)
            {
                _evict.Add(t);
            }
        }

        // Removal waits until the loop over the dictionary has ended.
        foreach (var t in _evict)
        {
            Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        _entries.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}

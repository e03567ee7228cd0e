using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Tessera.Engine.Raylib;

/// <summary>The device copies of the game's textures, uploaded when first drawn and again when their pixels change.</summary>
internal sealed unsafe class RaylibTextures : IDisposable
{
    private readonly Dictionary<Texture, (RlTexture Device, int Revision)> _uploaded = new(ReferenceEqualityComparer.Instance);

    public uint IdOf(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (_uploaded.TryGetValue(texture, out var known))
        {
            if (known.Revision != texture.Revision)
            {
                fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(known.Device, p);
                _uploaded[texture] = (known.Device, texture.Revision);
            }
            return known.Device.Id;
        }
        RlTexture device;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            device = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        if (device.Id == 0)
        {
            Log.Error($"Texture \"{texture.Name}\" could not be uploaded; it is drawn plain.");
            return Rlgl.GetTextureIdDefault();
        }
        Raylib_cs.Raylib.SetTextureFilter(device, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib_cs.Raylib.SetTextureWrap(device, TextureWrap.Clamp);
        _uploaded[texture] = (device, texture.Revision);
        // The device holds the picture now; pixels that can be made again need not stay in memory too.
        texture.ForgetRemakeablePixels();
        return device.Id;
    }

    /// <summary>Frees every device copy; textures still in use are uploaded again when next drawn.</summary>
    public void Clear()
    {
        foreach (var (device, _) in _uploaded.Values) Raylib_cs.Raylib.UnloadTexture(device);
        _uploaded.Clear();
    }

    public void Dispose() => Clear();
}

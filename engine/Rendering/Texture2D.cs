namespace Engine;

/// <summary>
/// An RGBA32 image kept in memory. Row 0 is the top row (the order of image files); pixel (x, y) starts at
/// byte (y × Width + x) × 4 of <see cref="RawData"/>. Pixel edits become visible to the host after
/// <see cref="Apply"/>, which raises <see cref="Texture.Version"/>.
/// A texture asset from content names its image <see cref="File"/> (a path inside the content folder) and is
/// read the first time its size or pixels are needed.
/// </summary>
public sealed class Texture2D : Texture
{
    private int _width;
    private int _height;
    private byte[] _pixels = Array.Empty<byte>();
    private readonly LazyContentFile _file = new();

    public Texture2D() { }

    public Texture2D(int width, int height)
    {
        Resize(width, height);
    }

    /// <summary>An image file inside the content folder ("textures/atlas.png"); read on first use.</summary>
    public string? File
    {
        get => _file.Name;
        set => _file.Name = value;
    }

    public override int Width { get { EnsureFileRead(); return _width; } }
    public override int Height { get { EnsureFileRead(); return _height; } }

    /// <summary>The pixels the host uploads: Width × Height × 4 bytes, RGBA, top row first. Change them through the setters.</summary>
    public byte[] RawData { get { EnsureFileRead(); return _pixels; } }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        EnsureFileRead();
        Resize(width, height);
        Version++;
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>The pixel at (x, y), with coordinates clamped to the image (transparent black for an empty image).</summary>
    public Color32 GetPixel32(int x, int y)
    {
        EnsureFileRead();
        if (_width == 0 || _height == 0) return Color32.Clear;
        var i = Offset(Math.Clamp(x, 0, _width - 1), Math.Clamp(y, 0, _height - 1));
        return new Color32(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one pixel; positions outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        EnsureFileRead();
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) return;
        Write(Offset(x, y), color);
    }

    public Color32[] GetPixels32()
    {
        EnsureFileRead();
        var result = new Color32[_width * _height];
        for (var p = 0; p < result.Length; p++)
            result[p] = new Color32(_pixels[p * 4], _pixels[p * 4 + 1], _pixels[p * 4 + 2], _pixels[p * 4 + 3]);
        return result;
    }

    public Color[] GetPixels() => Array.ConvertAll(GetPixels32(), c => (Color)c);

    /// <summary>Replaces every pixel, row by row from the top; the array must hold Width × Height colours.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        EnsureFileRead();
        CheckCount(colors.Length);
        for (var p = 0; p < colors.Length; p++) Write(p * 4, colors[p]);
    }

    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        EnsureFileRead();
        CheckCount(colors.Length);
        for (var p = 0; p < colors.Length; p++) Write(p * 4, colors[p]);
    }

    /// <summary>Replaces the pixels with RGBA32 bytes, top row first.</summary>
    public void SetRawData(ReadOnlySpan<byte> rgba)
    {
        EnsureFileRead();
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"Texture '{Name}' holds {_pixels.Length} bytes ({_width}×{_height}×4), not {rgba.Length}", nameof(rgba));
        rgba.CopyTo(_pixels);
    }

    /// <summary>Makes the pixel changes visible to the host.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG image and applies it. A damaged or unsupported image leaves
    /// the texture as it was and returns false; <see cref="TryLoadImage"/> also says why.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (TryLoadImage(data, out var error)) return true;
        Log.Warning($"Texture '{Name}': cannot load the image: {error}");
        return false;
    }

    public bool TryLoadImage(ReadOnlySpan<byte> data, out string error)
    {
        EnsureFileRead();
        try
        {
            var image = ImageDecoder.Decode(data);
            _width = image.Width;
            _height = image.Height;
            _pixels = image.Rgba;
            Version++;
            error = "";
            return true;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The image as a PNG file (RGBA, 8 bits a channel).</summary>
    public byte[] EncodeToPNG()
    {
        EnsureFileRead();
        return PngEncoder.Encode(_width, _height, _pixels);
    }

    /// <summary>Reads a PNG or JPEG file; a missing or damaged file throws an <see cref="InvalidDataException"/> naming it.</summary>
    public static Texture2D FromFile(string path)
    {
        byte[] bytes;
        try { bytes = System.IO.File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Cannot read the image '{path}': {e.Message}", e);
        }
        var texture = new Texture2D { Name = Path.GetFileNameWithoutExtension(path) };
        if (!texture.TryLoadImage(bytes, out var error)) throw new InvalidDataException($"The image '{path}' cannot be used: {error}");
        return texture;
    }

    private void EnsureFileRead() => _file.EnsureRead(this, "Texture", static (texture, path) =>
    {
        var loaded = FromFile(path);
        texture._width = loaded._width;
        texture._height = loaded._height;
        texture._pixels = loaded._pixels;
        texture.Version++;
    });

    private void Resize(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture cannot be {width}×{height}");
        _width = width;
        _height = height;
        _pixels = new byte[checked(width * height * 4)];
    }

    private void CheckCount(int count)
    {
        if (count != _width * _height)
            throw new ArgumentException($"Texture '{Name}' has {_width * _height} pixels ({_width}×{_height}), not {count}");
    }

    private int Offset(int x, int y) => (y * _width + x) * 4;

    private void Write(int offset, Color32 color)
    {
        _pixels[offset] = color.R;
        _pixels[offset + 1] = color.G;
        _pixels[offset + 2] = color.B;
        _pixels[offset + 3] = color.A;
    }
}

namespace Engine;

/// <summary>Base of images the host uploads to the graphics card.</summary>
public abstract class Texture : Asset
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Repeat;

    public abstract int Width { get; }
    public abstract int Height { get; }

    public FilterMode FilterMode
    {
        get => _filterMode;
        set { _filterMode = value; Version++; }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrapMode;
        set { _wrapMode = value; Version++; }
    }

    /// <summary>Raised by every change the host must upload again (pixels applied, size, sampling settings).</summary>
    [field: NonSerialized] public int Version { get; protected set; }
}

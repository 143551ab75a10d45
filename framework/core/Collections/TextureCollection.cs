using Engine;

namespace Quillon.Collections;

/// <summary>A collection of textures.</summary>
public sealed class TextureCollection : Collection<Texture>
{
    public const string TextureProperty = "_MainTex";

    /// <summary>Gives <paramref name="renderer"/> a random main texture through its own property block; the shared material stays.</summary>
    public void ApplyRandom(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetTexture(TextureProperty, Random);
        renderer.SetPropertyBlock(block);
    }
}

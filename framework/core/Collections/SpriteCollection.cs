using Engine;
using Quillon.Collections;

namespace Quillon.Rendering;

/// <summary>A collection of sprites.</summary>
public sealed class SpriteCollection : Collection<Sprite>
{
    /// <summary>Gives <paramref name="renderer"/> a random sprite.</summary>
    public void Apply(SpriteRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Sprite = Random;
    }
}

/*
 * Copies a colour's four channels unchanged into public fields and back, letting PortableForms
 * swap the two forms around serialization.
 */
using Engine;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Color"/>.</summary>
[Serializable]
public struct Color4
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color4(Color color)
    {
        r = color.R;
        g = color.G;
        b = color.B;
        a = color.A;
    }

    public readonly Color ToColor() => new(r, g, b, a);
}

using Engine;
using Engine.UI;

namespace Quillon.Collections;

/// <summary>A collection of texts.</summary>
public sealed class StringCollection : Collection<string>
{
    /// <summary>Renames <paramref name="target"/> to a random text.</summary>
    public void Apply(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Name = Random;
    }

    /// <summary>Shows a random text in <paramref name="text"/>.</summary>
    public void Apply(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.TextValue = Random;
    }
}

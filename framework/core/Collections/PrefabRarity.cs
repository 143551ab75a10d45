using Engine;

namespace Quillon.Collections;

/// <summary>A template and how many shares of the draws it gets.</summary>
[Serializable]
public class PrefabRarity
{
    /// <summary>The template's name, for the authors.</summary>
    public string name = "";

    public int rarity = 1;

    public GameObject? prefab;
}

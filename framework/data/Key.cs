using System.Text.RegularExpressions;
using Engine;

namespace Quillon;

/// <summary>
/// A data asset that names one thing of the game's data by a numeric ID: a kind of object, a loot box, a popup, a
/// stored preference, a state. Every key the application carries is registered once by its ID at start-up
/// (<see cref="InvokeOnKeysReady"/>); code then finds keys by ID, type or name.
/// </summary>
public partial class Key : Asset, IPatchable
{
    /// <summary>The key's identity; two keys must not share one.</summary>
    public int id;

    /// <summary>Enables the optional log lines of keys.</summary>
    public bool debug = true;

    [NonSerialized] private string _cachedName = "";

    public int ID => id;

    /// <summary>The asset name as the authors wrote it, before <see cref="Name"/> strips its sorting prefix.</summary>
    public string AssetName => base.Name;

    /// <summary>
    /// The asset name without one leading sorting prefix: a parenthesised group with the white space after it, or
    /// one underscore ("(Weapons) Sword" reads "Sword", "_Gold" reads "Gold"). Writing it renames the asset.
    /// </summary>
    public override string Name
    {
        get
        {
            if (_cachedName.Length == 0) _cachedName = DisplayName(base.Name);
            return _cachedName;
        }
        set
        {
            base.Name = value;
            _cachedName = DisplayName(base.Name);
        }
    }

    /// <summary>Forgets the derived <see cref="Name"/>; subclasses extend it. Called on every key once all are registered.</summary>
    public virtual void Initialize() => _cachedName = "";

    /// <summary>
    /// Called on a patch asset: gives the registered key of the same ID this asset's name. Subclasses call this first
    /// and, only when it returns true, copy their own fields onto the registered key (<see cref="GetKey{T}(int)"/>).
    /// </summary>
    public virtual bool ApplyPatch()
    {
        var registered = GetKey(id);
        if (registered is null)
        {
            Log.Error($"Can't apply patch to {AssetName} as no object exists with ID {id}");
            return false;
        }
        if (debug) Log.Info($"Patched object {AssetName}");
        // The derived name is left as it is until the keys are initialized after loading.
        registered.Rename(AssetName);
        return true;
    }

    /// <summary>The key's ID; 0 for none or a destroyed key.</summary>
    public static explicit operator int(Key? key) => IsAlive(key) ? key!.id : 0;

    /// <summary>The registered key with that ID, or none.</summary>
    public static explicit operator Key?(int id) => GetKey(id);

    private void Rename(string assetName) => base.Name = assetName;

    private static string DisplayName(string assetName) => SortingPrefix().Replace(assetName, "", 1);

    [GeneratedRegex(@"^(\(.*?\)\s*|_)")]
    private static partial Regex SortingPrefix();
}

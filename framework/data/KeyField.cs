namespace Quillon;

/// <summary>
/// A reference to a key by ID, held inside other assets and components. Only <see cref="keyID"/> counts at run
/// time; <see cref="name"/> and <see cref="guid"/> are kept for the authors.
/// </summary>
[Serializable]
public class KeyField
{
    public string name = "";
    public string guid = "";
    public int keyID;

    /// <summary>The registered key with <see cref="keyID"/>, or none.</summary>
    public Key? Key => Key.GetKey(keyID);

    public static explicit operator Key?(KeyField? field) => field?.Key;

    /// <summary>Only the same field is equal.</summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    /// <summary>The hash of the key it refers to; 0, the hash of none, while no key with its ID is registered.</summary>
    public override int GetHashCode() => Key?.GetHashCode() ?? 0;
}

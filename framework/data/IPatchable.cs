namespace Quillon;

/// <summary>An asset delivered in a patch bundle that changes the registered asset of the same identity.</summary>
public interface IPatchable
{
    /// <summary>Changes the registered asset; true when the patch was applied.</summary>
    bool ApplyPatch();
}

namespace Quillon;

/// <summary>
/// Which names a bundle, or an entry inside one, may have: relative paths of '/'-separated parts made of ASCII
/// letters, digits, '.', '_' and '-', no part empty or starting with a dot. Such a name cannot leave the folder it
/// is looked up in (the cache, the local bundle folder, the server's platform folder) or name a hidden file.
/// </summary>
public static class BundleNames
{
    public const int MaximumLength = 256;

    /// <summary>True when <paramref name="name"/> is safe; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsSafe(string? name, out string reason)
    {
        if (string.IsNullOrEmpty(name))
        {
            reason = "the name is empty";
            return false;
        }
        if (name.Length > MaximumLength)
        {
            reason = $"the name is longer than {MaximumLength} characters";
            return false;
        }
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0)
            {
                reason = "the name has an empty part (a leading, doubled or trailing '/')";
                return false;
            }
            if (part[0] == '.')
            {
                reason = "a part of the name starts with a dot ('.', '..' or a hidden file)";
                return false;
            }
            foreach (var c in part)
            {
                if (!IsAllowed(c))
                {
                    reason = "the name may hold only ASCII letters, digits, '.', '_', '-' and '/' between parts";
                    return false;
                }
            }
        }
        reason = "";
        return true;
    }

    private static bool IsAllowed(char c) => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '.' or '_' or '-';
}

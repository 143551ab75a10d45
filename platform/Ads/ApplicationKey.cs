namespace Platform;

/// <summary>The advertising service's application key: 48 lowercase hexadecimal characters. Never logged.</summary>
public static class ApplicationKey
{
    public const int Length = 48;

    public static bool IsValid(string? key)
    {
        if (key is null || key.Length != Length) return false;
        foreach (var c in key)
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        return true;
    }
}

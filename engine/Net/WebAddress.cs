using System.Globalization;

namespace Engine;

/// <summary>
/// Decides whether a text is a web link the game may open in the browser or download from: an absolute http or
/// https address with a host, without user information, and without characters that a browser, a launcher or a
/// log could read differently (white space, quotes, angle brackets, backslashes, control and invisible formatting
/// characters).
/// </summary>
public static class WebAddress
{
    public const int MaximumLength = 2048;

    /// <summary>True when <paramref name="text"/> is safe to open or download; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsOpenable(string? text, out string reason)
    {
        if (string.IsNullOrEmpty(text))
        {
            reason = "the address is empty";
            return false;
        }
        if (text.Length > MaximumLength)
        {
            reason = $"the address is longer than {MaximumLength} characters";
            return false;
        }
        foreach (var c in text)
        {
            if (IsForbidden(c))
            {
                reason = "the address contains white space, quotes, angle brackets, backslashes or control characters";
                return false;
            }
        }
        if (!text.StartsWith("http://", StringComparison.OrdinalIgnoreCase) &&
            !text.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "only absolute http and https addresses are allowed";
            return false;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "the address is not a well-formed http or https address";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }
        if (uri.UserInfo.Length > 0 || HasUserInfoMarker(text))
        {
            reason = "the address carries user information";
            return false;
        }
        reason = "";
        return true;
    }

    public static bool IsOpenable(string? text) => IsOpenable(text, out _);

    /// <summary>The text with control characters escaped and cut to a readable length, for log lines.</summary>
    public static string Printable(string? text, int maximum = 120)
    {
        if (text is null) return "(none)";
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, maximum) + 8);
        foreach (var c in text)
        {
            if (builder.Length >= maximum)
            {
                builder.Append('…');
                break;
            }
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
                builder.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else
                builder.Append(c);
        }
        return builder.ToString();
    }

    private static bool IsForbidden(char c) =>
        char.IsWhiteSpace(c) || char.IsControl(c) ||
        c is '"' or '\'' or '`' or '<' or '>' or '\\' ||
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;

    // The parser may not report user information for every spelling, so an '@' before the first '/', '?' or '#'
    // after the scheme counts as user information too.
    private static bool HasUserInfoMarker(string text)
    {
        var start = text.IndexOf("://", StringComparison.Ordinal) + 3;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c is '/' or '?' or '#') return false;
            if (c == '@') return true;
        }
        return false;
    }
}

namespace Platform;

/// <summary>The preference file could not be opened, read or written; <see cref="ErrorCode"/> is SQLite's result code.</summary>
public sealed class PreferenceFileException : IOException
{
    public PreferenceFileException(int errorCode, string message)
        : base(message)
    {
        ErrorCode = errorCode;
    }

    /// <summary>The SQLite result code (5 busy, 8 read-only, 13 full, …).</summary>
    public int ErrorCode { get; }

    /// <summary>Another connection held the lock for longer than the store waits.</summary>
    public bool IsBusy => (ErrorCode & 0xFF) is 5 or 6;
}

namespace Engine;

/// <summary>A content file is missing or wrong. The message names the file and the field path.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string fieldPath, string problem, Exception? inner = null)
        : base(string.IsNullOrEmpty(fieldPath) ? $"{file}: {problem}" : $"{file}: {fieldPath}: {problem}", inner)
    {
        File = file;
        FieldPath = fieldPath;
        Problem = problem;
    }

    public string File { get; }
    public string FieldPath { get; }
    public string Problem { get; }
}

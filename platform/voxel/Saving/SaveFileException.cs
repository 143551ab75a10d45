namespace Platform.Voxel;

/// <summary>A save file that cannot be read, with the reason in words.</summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(SaveFileProblem problem, string message, Exception? inner = null)
        : base(message, inner)
    {
        Problem = problem;
    }

    public SaveFileProblem Problem { get; }
}

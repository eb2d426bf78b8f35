namespace Mirelane.Engine;

/// <summary>
/// A content file the game cannot go on without is damaged: names the file and what is wrong.
/// The hosts end the run with exit code 5 and this message.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem) : base($"{file}: {problem}")
    {
        File = file;
        Problem = problem;
    }

    public string File { get; }
    public string Problem { get; }
}

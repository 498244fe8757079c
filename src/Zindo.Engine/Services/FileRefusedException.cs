namespace Zindo.Engine;

/// <summary>A file refused for what it is: not a regular file, too large, or a folder that cannot be used.</summary>
public sealed class FileRefusedException(string path, string reason) : IOException(path + " " + reason)
{
    public string Path { get; } = path;

    /// <summary>The reason alone, to follow a name: "is a directory".</summary>
    public string Reason { get; } = reason;
}

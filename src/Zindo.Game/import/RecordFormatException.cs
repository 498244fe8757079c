namespace Zindo1;

/// <summary>A record value that is missing or of the wrong shape for the reader that asked for it.</summary>
public sealed class RecordFormatException(string message) : Exception(message);

namespace Zindo1;

/// <summary>
/// A record or field value that is missing, of the wrong shape or out of range for the reader that asked
/// for it. <see cref="Place"/> is where inside the value, such as "[3][1]", relative to the record or field.
/// </summary>
public sealed class RecordFormatException(string message, string place = "") : Exception(message)
{
    public string Place { get; } = place;

    /// <summary>The same fault, placed inside <paramref name="outer"/>.</summary>
    public RecordFormatException Within(string outer) => new(Message, outer + Place);
}

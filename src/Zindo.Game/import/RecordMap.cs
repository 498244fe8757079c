namespace Zindo1;

/// <summary>A map of a level record: text keys to loose values, walked in the order they were written.</summary>
public sealed class RecordMap : List<KeyValuePair<string, object?>>
{
}

namespace Zindo1;

/// <summary>Configures a component from one imported level-editor entity record.</summary>
public interface IDeserializable
{
    void Deserialize(List<object?> serializedData);
}

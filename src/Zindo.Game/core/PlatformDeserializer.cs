using Zindo.Engine;

namespace Zindo1;

/// <summary>Places an imported moving platform and gives its platform controller the travel of its record.</summary>
public sealed class PlatformDeserializer : Component, IDeserializable
{
    public void Deserialize(List<object?> serializedData)
    {
        Transform.Position = RecordValues.ScenePosition(serializedData);
        float travel = RecordValues.ItemLength(serializedData, 3) / LevelUnits.PixelsPerUnit;
        var platform = GetComponent<PlatformController>();
        if (platform == null) return;
        if (platform.localWaypoints.Length < 2) Array.Resize(ref platform.localWaypoints, 2);
        platform.localWaypoints[1] = new Vec3(0f, travel, 0f);
    }
}

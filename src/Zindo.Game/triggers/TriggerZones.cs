using Zindo.Engine;

namespace Zindo1;

/// <summary>Finds trigger zones by id for the objects that register with them once a level's zones exist.</summary>
public static class TriggerZones
{
    /// <summary>
    /// Every zone whose id is exactly <paramref name="id"/>, in the engine's search order: active ones only,
    /// or every zone of the loaded scenes when <paramref name="includeInactive"/> is set.
    /// </summary>
    public static List<TriggerController> WithId(Runtime runtime, string id, bool includeInactive = false)
    {
        var found = new List<TriggerController>();
        if (id.Length == 0) return found;
        foreach (var e in runtime.Scenes.AllEntities())
        {
            if (!includeInactive && !e.ActiveInHierarchy) continue;
            if (e.GetComponent<TriggerController>() is { } zone && string.Equals(zone.idString, id, StringComparison.Ordinal)) found.Add(zone);
        }
        return found;
    }

    /// <summary>Appends <paramref name="target"/> to the entity list of every zone found; a zone may list it twice.</summary>
    public static void Join(Runtime runtime, string id, Entity target, bool includeInactive = false)
    {
        foreach (var zone in WithId(runtime, id, includeInactive)) zone.entities.Add(target);
    }
}

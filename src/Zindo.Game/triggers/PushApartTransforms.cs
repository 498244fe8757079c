using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Slides two things apart along their own x axes, the right one right and the left one left, for the
/// time it has left; that time is spent once, so a second pull moves nothing.
/// </summary>
public sealed class PushApartTransforms : SceneTriggerController
{
    public const string DoPushApartName = "DoPushApart";

    public Transform? left;
    public Transform? right;
    public float t = 1f;
    public float speed = 10f;

    public override void Run() => StartSequence(DoPushApart(), DoPushApartName);

    private IEnumerator DoPushApart()
    {
        while (t > 0f)
        {
            float step = speed * Runtime.Time.DeltaTime;
            right?.Translate(step, 0f);
            left?.Translate(-step, 0f);
            t -= Runtime.Time.DeltaTime;
            yield return null;
        }
        yield return null;
    }
}

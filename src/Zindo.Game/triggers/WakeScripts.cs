using Zindo.Engine;

namespace Zindo1;

/// <summary>Wakes every target that can be woken, in list order: sleeping enemies start walking.</summary>
public sealed class ActivateEntities : TriggeredScript
{
    protected override void Act()
    {
        for (int i = 0; i < entities.Count; i++)
            if (entities[i] is { IsAlive: true } e && e.GetComponent<IActivateable>() is { } sleeper) sleeper.Activate();
    }
}

/// <summary>Makes every target box shatter once it is spent and the hero lands on it.</summary>
public sealed class BreakableBox : TriggeredScript
{
    protected override void Act()
    {
        for (int i = 0; i < entities.Count; i++)
            if (entities[i] is { IsAlive: true } e && e.GetComponent<BoxController>() is { } box) box.breakable = true;
    }
}

namespace Zindo1;

/// <summary>Registers the entity with the trigger zones named in its record, once every zone of the level exists.</summary>
public interface ICanArmTriggers
{
    void ArmTriggers();
}

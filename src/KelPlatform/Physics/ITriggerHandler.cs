namespace KelPlatform.Physics;

/// <summary>A component that hears what is inside the triggers of its object.</summary>
public interface ITriggerHandler
{
    /// <summary>At every fixed step, for each collider of another object that reaches into the trigger.</summary>
    void OnTriggerStay(Collider other);
}

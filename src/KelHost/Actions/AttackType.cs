namespace KelRuntime.Game.Actions;

/// <summary>Whether an attack is cast freely or aimed at a target.</summary>
public enum AttackType
{
    Casting,
    Target,
}

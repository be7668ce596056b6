namespace KelRuntime.Game.Actions;

/// <summary>Where an effect appears.</summary>
public enum EffectPosType
{
    Self,
    Target,
    Random,
}

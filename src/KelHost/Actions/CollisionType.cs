namespace KelRuntime.Game.Actions;

/// <summary>Whose collision an action tests.</summary>
public enum CollisionType
{
    Self,
    Target,
}

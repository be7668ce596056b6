namespace KelEngine.HUD;

/// <summary>The kind of a floating number. Its name begins the names of its digit sprites, as in "Hurt_7".</summary>
public enum HUDNumberRenderType
{
    Hurt,
    Exp,
}

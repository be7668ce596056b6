namespace KelEngine.HUD;

/// <summary>The colour of a blood bar's fill.</summary>
public enum HUDBloodType
{
    Blood_None,
    Blood_Red,
    Blood_Green,
    Blood_Blue,
}

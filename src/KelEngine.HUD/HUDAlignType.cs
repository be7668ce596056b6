namespace KelEngine.HUD;

/// <summary>The place of an item in its row, or of a number on its anchor or on the screen.</summary>
public enum HUDAlignType
{
    align_left,
    align_center,
    align_right,
}

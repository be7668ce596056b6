namespace KelRuntime.Game;

/// <summary>The ways of writing a title's text that the World page shows off.</summary>
public enum RankStyle
{
    SdfShadow,
    SdfItalics,
    SdfBold,
    DynamicOutline,
    DynamicShadow,
}

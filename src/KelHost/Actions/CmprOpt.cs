namespace KelRuntime.Game.Actions;

/// <summary>A comparison: equal, less, less or equal, greater, greater or equal.</summary>
public enum CmprOpt
{
    EQU,
    LES,
    LEQ,
    GTR,
    GEQ,
}

namespace KelEngine.UI;

/// <summary>The common UI sounds. Templates store the numbers.</summary>
public enum EUISoundType
{
    None = 0,
    Common = 1,
    Back = 2,
    Close = 3,
    GuidTab = 4,
    HomeTab = 5,
    Skill = 6,
    Table7 = 7,
    Table8 = 8,
    Table9 = 9,
    Table10 = 10,
}

/*
 * Gives code direct access to the sheet's colour styles by group and position, without a search by
 * name. Each property hands a fixed pair of indices to ColorAt, which reads the style from the
 * loaded sheet on every call. The property names play no part in the lookup, so nothing notices
 * when the asset's order and these numbers drift apart.
 */
namespace KelEngine.UI;

// Read by position, so the asset must list its colour styles in this order.
public sealed partial class UStyleSheet
{
    /// <summary>
    /// Group 0 fills positions 0 to 11. A style inserted in the asset before the last of them
    /// shifts those behind it, and their properties then return a neighbour's colour without an
    /// error; one appended at the end moves none.
    /// </summary>
    public static UColorStyle WhiteColor => ColorAt(0, 0);
    public static UColorStyle BlackColor => ColorAt(0, 1);
    public static UColorStyle BlackAlpha30Color => ColorAt(0, 2);
    public static UColorStyle Black65Color => ColorAt(0, 3);
    public static UColorStyle GreyColor => ColorAt(0, 4);
    public static UColorStyle RedColor => ColorAt(0, 5);
    public static UColorStyle BlueColor => ColorAt(0, 6);
    public static UColorStyle GreenColor => ColorAt(0, 7);
    public static UColorStyle YellowColor => ColorAt(0, 8);
    public static UColorStyle DisabledColor => ColorAt(0, 9);
    public static UColorStyle GoldColor => ColorAt(0, 10);
    public static UColorStyle TavernHeroBlackColor => ColorAt(0, 11);

    /// <summary>
    /// Positions start again at 0 in each group, so Red_SelectedColor, with (1, 3), is the fourth
    /// style of the second group.
    /// </summary>
    public static UColorStyle Red_NormalColor => ColorAt(1, 0);
    public static UColorStyle Red_HightlightedColor => ColorAt(1, 1);
    public static UColorStyle Red_PressedColor => ColorAt(1, 2);
    public static UColorStyle Red_SelectedColor => ColorAt(1, 3);
    public static UColorStyle Blue_NormalColor => ColorAt(1, 4);
    public static UColorStyle Blue_HighlightedColor => ColorAt(1, 5);
    public static UColorStyle Blue_PressedColor => ColorAt(1, 6);
    public static UColorStyle Blue_SelectedColor => ColorAt(1, 7);
    public static UColorStyle Blue_809BD9FFColor => ColorAt(1, 8);
    public static UColorStyle Green_NormalColor => ColorAt(1, 9);
    public static UColorStyle Green_HighlightedColor => ColorAt(1, 10);
    public static UColorStyle Green_PressedColor => ColorAt(1, 11);
    public static UColorStyle Green_SelectedColor => ColorAt(1, 12);
    public static UColorStyle Yellow_NormalColor => ColorAt(1, 13);
    public static UColorStyle Button_DisabledColor => ColorAt(1, 14);
    public static UColorStyle Black_NormalColor => ColorAt(1, 15);
    public static UColorStyle Black_HighlightedColor => ColorAt(1, 16);
    public static UColorStyle Black_PressedColor => ColorAt(1, 17);
    public static UColorStyle Black_SelectedColor => ColorAt(1, 18);
    public static UColorStyle Black_DisabledColor => ColorAt(1, 19);
    public static UColorStyle Toggle_NormalColor => ColorAt(1, 20);
    public static UColorStyle Toggle_SelectColor => ColorAt(1, 21);
    public static UColorStyle Toggle_Disable02Color => ColorAt(1, 22);
    public static UColorStyle Toggle_Disable03Color => ColorAt(1, 23);
    public static UColorStyle Toggle_Select02Color => ColorAt(1, 24);
    public static UColorStyle Toggle_Normal02Color => ColorAt(1, 25);

    public static UColorStyle Btn_LanColor => ColorAt(2, 0);
    public static UColorStyle Btn_HuangColor => ColorAt(2, 1);
    public static UColorStyle Btn_RedColor => ColorAt(2, 2);
    public static UColorStyle SkillSet1Color => ColorAt(2, 3);
    public static UColorStyle SkillSet2Color => ColorAt(2, 4);

    /// <summary>
    /// An index past the end of a group throws. The result is the sheet's own object, not a copy,
    /// so a change to its fields reaches everyone who reads that style.
    /// </summary>
    private static UColorStyle ColorAt(int group, int position) => Instance.m_Groups[group].styles[position];
}

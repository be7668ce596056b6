/*
 * Holds the style names as constants, so that code can name a style without repeating its text.
 * Apart from kNormal, they follow the order of the positional colour properties, though those
 * never read them. Being constants, they are compiled into the assemblies that use them, which
 * must be rebuilt after a change here.
 */
namespace KelEngine.UI;

public sealed partial class UStyleSheet
{
    /// <summary>
    /// The name given to UColorStyle.NormalStyle, which has no positional property. ApplyTo
    /// recognises that one object by reference, so another style of the same name would still apply
    /// its colour.
    /// </summary>
    public const string kNormal = "Normal";
    public const string kWhite = "White";
    public const string kBlack = "Black";
    public const string kBlackAlpha30 = "BlackAlpha30";
    public const string kBlack65 = "Black65";
    public const string kGrey = "Grey";
    public const string kRed = "Red";
    public const string kBlue = "Blue";
    public const string kGreen = "Green";
    public const string kYellow = "Yellow";
    public const string kDisabled = "Disabled";
    public const string kGold = "Gold";
    public const string kTavernHeroBlack = "TavernHeroBlack";
    public const string kRed_Normal = "Red_Normal";
    /// <summary>
    /// Spelt unlike kBlue_Highlighted and its kin, so swapping the colour in one of those names
    /// does not arrive at this one. The text feeds the hash by which widgets refer to a style, so
    /// it has to agree with the name in the asset.
    /// </summary>
    public const string kRed_Hightlighted = "Red_Hightlighted";
    public const string kRed_Pressed = "Red_Pressed";
    public const string kRed_Selected = "Red_Selected";
    public const string kBlue_Normal = "Blue_Normal";
    public const string kBlue_Highlighted = "Blue_Highlighted";
    public const string kBlue_Pressed = "Blue_Pressed";
    public const string kBlue_Selected = "Blue_Selected";
    public const string kBlue_809BD9FF = "Blue_809BD9FF";
    public const string kGreen_Normal = "Green_Normal";
    public const string kGreen_Highlighted = "Green_Highlighted";
    public const string kGreen_Pressed = "Green_Pressed";
    public const string kGreen_Selected = "Green_Selected";
    public const string kYellow_Normal = "Yellow_Normal";
    public const string kButton_Disabled = "Button_Disabled";
    public const string kBlack_Normal = "Black_Normal";
    public const string kBlack_Highlighted = "Black_Highlighted";
    public const string kBlack_Pressed = "Black_Pressed";
    public const string kBlack_Selected = "Black_Selected";
    public const string kBlack_Disabled = "Black_Disabled";
    public const string kToggle_Normal = "Toggle_Normal";
    public const string kToggle_Select = "Toggle_Select";
    public const string kToggle_Disable02 = "Toggle_Disable02";
    public const string kToggle_Disable03 = "Toggle_Disable03";
    public const string kToggle_Select02 = "Toggle_Select02";
    public const string kToggle_Normal02 = "Toggle_Normal02";
    public const string kBtn_Lan = "Btn_Lan";
    public const string kBtn_Huang = "Btn_Huang";
    public const string kBtn_Red = "Btn_Red";
    public const string kSkillSet1 = "SkillSet1";
    public const string kSkillSet2 = "SkillSet2";
}

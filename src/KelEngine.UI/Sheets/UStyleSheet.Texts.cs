using KelPlatform.Text;

namespace KelEngine.UI;

// Read by position, so the asset must list its text styles in this order.
public sealed partial class UStyleSheet
{
    public static TextStyle NormalText => TextSheet.Styles[0];
    public static TextStyle WhiteText => TextSheet.Styles[1];
    public static TextStyle BlackText => TextSheet.Styles[2];
    public static TextStyle BlackAlpha30Text => TextSheet.Styles[3];
    public static TextStyle Black65Text => TextSheet.Styles[4];
    public static TextStyle GreyText => TextSheet.Styles[5];
    public static TextStyle RedText => TextSheet.Styles[6];
    public static TextStyle BlueText => TextSheet.Styles[7];
    public static TextStyle GreenText => TextSheet.Styles[8];
    public static TextStyle YellowText => TextSheet.Styles[9];
    public static TextStyle DisabledText => TextSheet.Styles[10];
    public static TextStyle GoldText => TextSheet.Styles[11];
    public static TextStyle TavernHeroBlackText => TextSheet.Styles[12];
    public static TextStyle Red_NormalText => TextSheet.Styles[13];
    public static TextStyle Red_HightlightedText => TextSheet.Styles[14];
    public static TextStyle Red_PressedText => TextSheet.Styles[15];
    public static TextStyle Red_SelectedText => TextSheet.Styles[16];
    public static TextStyle Blue_NormalText => TextSheet.Styles[17];
    public static TextStyle Blue_HighlightedText => TextSheet.Styles[18];
    public static TextStyle Blue_PressedText => TextSheet.Styles[19];
    public static TextStyle Blue_SelectedText => TextSheet.Styles[20];
    public static TextStyle Blue_809BD9FFText => TextSheet.Styles[21];
    public static TextStyle Green_NormalText => TextSheet.Styles[22];
    public static TextStyle Green_HighlightedText => TextSheet.Styles[23];
    public static TextStyle Green_PressedText => TextSheet.Styles[24];
    public static TextStyle Green_SelectedText => TextSheet.Styles[25];
    public static TextStyle Yellow_NormalText => TextSheet.Styles[26];
    public static TextStyle Button_DisabledText => TextSheet.Styles[27];
    public static TextStyle Black_NormalText => TextSheet.Styles[28];
    public static TextStyle Black_HighlightedText => TextSheet.Styles[29];
    public static TextStyle Black_PressedText => TextSheet.Styles[30];
    public static TextStyle Black_SelectedText => TextSheet.Styles[31];
    public static TextStyle Black_DisabledText => TextSheet.Styles[32];
    public static TextStyle Toggle_NormalText => TextSheet.Styles[33];
    public static TextStyle Toggle_SelectText => TextSheet.Styles[34];
    public static TextStyle Toggle_Disable02Text => TextSheet.Styles[35];
    public static TextStyle Toggle_Disable03Text => TextSheet.Styles[36];
    public static TextStyle Toggle_Select02Text => TextSheet.Styles[37];
    public static TextStyle Toggle_Normal02Text => TextSheet.Styles[38];
    public static TextStyle Btn_LanText => TextSheet.Styles[39];
    public static TextStyle Btn_HuangText => TextSheet.Styles[40];
    public static TextStyle Btn_RedText => TextSheet.Styles[41];
    public static TextStyle SkillSet1Text => TextSheet.Styles[42];
    public static TextStyle SkillSet2Text => TextSheet.Styles[43];
}

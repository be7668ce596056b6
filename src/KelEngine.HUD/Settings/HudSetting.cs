namespace KelEngine.HUD;

/// <summary>The names of the head-up display's settings asset and sprites, which the game may change before their first use.</summary>
public static class HudSetting
{
    public static string m_nBloodBk = "blood_back";
    public static string m_nBloodRed = "blood_red";
    public static string m_nBloodGreen = "blood_green";
    public static string m_nBloodBlue = "blood_blue";
    public static string m_nPKFlagPic = "team";
    public static string m_nNPC = "npc";
    public static string m_HudAniSettingName = "HUDSetting";
}

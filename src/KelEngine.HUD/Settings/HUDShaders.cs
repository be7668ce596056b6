namespace KelEngine.HUD;

/// <summary>The asset names of the three shaders, and what the head-up display sets on their materials.</summary>
public static class HUDShaders
{
    public const string kSprite = "UIHUDSprite.shader";
    public const string kFont = "UIHUDFront.shader";
    public const string kSdfText = "UIHUDSdfText.shader";
    public const string kMainAlphaKeyword = "MAIN_ALPHA_ON";
    public const string kReverseY = "_ReverseY";

    /// <summary>The settings' camera distance, by which the shaders undo the distance scale of the corners' offsets.</summary>
    public const string kCameraNormalDist = "_CameraNormalDist";

    internal static float ReverseY => OperatingSystem.IsIOS() ? -1 : 1;
}

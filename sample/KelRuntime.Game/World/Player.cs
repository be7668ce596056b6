using KelEngine.HUD;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;
using static KelEngine.HUD.HUDAlignType;

namespace KelRuntime.Game;

/// <summary>A figure with a title above it and numbers that rise when it is hit: how a game object uses the head-up display.</summary>
public sealed class Player : Component
{
    private const int kFullHealth = 500_000;
    private const int kFontSize = 30;

    // Twice the size at which the dynamic font draws its glyphs, which the settings' scale of one half undoes.
    private const int kDynamicFontSize = 36;
    private const float kShadow = 2;

    public Role Role = new();
    public bool IsMain;

    /// <summary>The parts that take the colour of the role.</summary>
    public MeshRenderer[] Clothes = [];

    private int m_TitleId;

    /// <summary>The fill of the blood bar, from 0 to 1.</summary>
    public float BloodPos { get; set; } = 1;

    private HUDTitleInfo? Title => HUDTitleRender.Instance.GetTitle(m_TitleId);

    /// <summary>Takes the amount off the blood bar. A player who runs out starts afresh, and is the wiser for it.</summary>
    public void Hurt(int amount)
    {
        HUDNumberRender numbers = HUDNumberRender.Instance;
        numbers.AddHudNumber(
            Transform, HUDNumberRenderType.Hurt, amount, bShowHead: false, bShowAdd: false, bShowSub: false, Role.HasTextNumbers);
        BloodPos -= (float)amount / kFullHealth;
        if (BloodPos <= 0)
        {
            BloodPos = 1;
            numbers.AddHudNumber(
                Transform, HUDNumberRenderType.Exp, amount / 10, bShowHead: false, bShowAdd: true, bShowSub: false, Role.HasTextNumbers);
        }

        Title?.SetBloodPos(BloodPos);
    }

    protected override void OnStarted()
    {
        Array.ForEach(Clothes, part => part.SharedMaterial = Role.Cloth);
        if (IsMain)
        {
            HUDTitleRender.Instance.m_mainCamera = Camera.Main;
        }

        m_TitleId = HUDTitleRender.Instance.RegisterTitle(Transform, 1.8f, IsMain);
        if (Title is { } title)
        {
            Build(title);
        }
    }

    protected override void OnDestroyed() => HUDTitleRender.Instance.ReleaseTitle(m_TitleId);

    private void Build(HUDTitleInfo title)
    {
        title.Clear();
        title.SetOffsetY(0.5f);
        title.ShowTitle(true);
        if (Role.BloodType != HUDBloodType.Blood_None)
        {
            title.BeginTitle();
            title.PushBlood(Role.BloodType, BloodPos, 355, 14, kShadow, kShadow);
            title.EndTitle();
            title.SetBloodPos(BloodPos);
        }

        title.SetTextShadowColor(Color.Black);
        title.BeginTitle();
        PushSdfText(title, Role.Name, Color.White, TextEffect.Outline);
        title.PushSimpleSprite(HudSetting.m_nPKFlagPic, align_left);
        title.PushSimpleSprite(HudSetting.m_nNPC, align_right);
        title.EndTitle();

        title.BeginTitle();
        PushRank(title);
        title.EndTitle();
    }

    private int PushRank(HUDTitleInfo title) => Role.RankStyle switch
    {
        RankStyle.SdfShadow => PushSdfText(title, Role.Rank, Role.RankColor, TextEffect.Shadow),
        RankStyle.SdfItalics => PushSdfText(title, Role.Rank, Role.RankColor, TextEffect.Outline, italics: true),
        RankStyle.SdfBold => PushSdfText(title, Role.Rank, Role.RankColor, TextEffect.Outline, bold: true),
        RankStyle.DynamicOutline => PushDynamicRank(title, TextEffect.Outline, FontStyle.Normal),
        _ => PushDynamicRank(title, TextEffect.Shadow, FontStyle.Italic),
    };

    private int PushDynamicRank(HUDTitleInfo title, TextEffect effect, FontStyle style) =>
        title.PushText(Role.Rank, HUDTitleRender.GetHUDTitleFont(), Role.RankColor, align_center, effect, kDynamicFontSize, fontStyle: style);

    private static int PushSdfText(HUDTitleInfo title, string text, Color color, TextEffect effect, bool italics = false, bool bold = false) =>
        title.PushSdfText(text, color, align_center, effect, kFontSize, italics, bold, fShadowX: kShadow, fShadowY: kShadow);
}

/*
 * Turns a value into a floating number and starts it. AddHudNumber finds the kind's settings,
 * takes an entry from the free list or makes one, and puts it at the head of the live list. It
 * then anchors the entry, appends sign and digits from left to right, aligns the row, enters it
 * into the meshes and plays the first step of its animation; the per-frame update does the rest.
 * The steps depend on each other, since digits are spaced by the gap set before them and alignment
 * needs the finished width. One digit buffer is reused for all numbers, so a call must finish
 * before the next begins.
 */
using System.Numerics;
using KelPlatform;

namespace KelEngine.HUD;

/// <summary>Shows the hurt and experience figures that rise from an object and fade.</summary>
public sealed partial class HUDNumberRender
{
    private const int kBase = 10;
    private const int kFontSize = 40;

    private static readonly Color32 s_TextColor = new(0, 255, 0);

    private readonly BetterList<int> m_tempNumb = new();
    /// <summary>
    /// The digit sprites' names by kind, built at the kind's first use so that later numbers create
    /// no strings; the index is the digit.
    /// </summary>
    private readonly Dictionary<HUDNumberRenderType, string[]> m_DigitSprites = [];
    private HudAnimAttibute[] m_aTtribute = [];
    private HUDNumberEntry? m_aInvalid;
    private bool m_bInit;
    private bool m_bCaleScreenScale;
    private float m_fScreenScaleX = 1;
    private float m_fScreenScaleY = 1;

    private HUDNumberRender()
    {
    }

    public static HUDNumberRender Instance => field ??= new HUDNumberRender();

    /// <summary>The newest of the live numbers, which leads to the others; null when there are none.</summary>
    public HUDNumberEntry? Newest => m_ValidList;

    /// <summary>Shows a number for two seconds. Does nothing while the titles have no camera.</summary>
    /// <param name="bShowHead">Has no effect.</param>
    /// <param name="bShowAdd">Puts a plus sign before it, which goes before a minus sign.</param>
    /// <param name="bShowSub">Puts a minus sign before it, as a negative number does.</param>
    /// <param name="useFont">Writes the digits in the signed-distance-field font instead of with the kind's sprites.</param>
    public void AddHudNumber(Transform tf, HUDNumberRenderType nType, int nNumber, bool bShowHead, bool bShowAdd, bool bShowSub, bool useFont)
    {
        // Both checks come before any change, so a refused number neither subscribes the renderer
        // nor takes an entry.
        if (HUDTitleRender.Instance.GetHUDMainCamera() is not { } camera || FindKind(nType) is not { } kind)
        {
            return;
        }

        Subscribe();
        HUDNumberEntry entry = TakeEntry();
        (entry.m_nType, entry.m_nSpriteGap) = (nType, kind.SpriteGap);
        (entry.m_tf, entry.m_vPos, entry.m_fStartTime) = (tf, tf.Position, Clock.Time);
        if (kind.ScreenAlign)
        {
            // Pinning reads the depth from the anchor set above and then replaces that anchor, so
            // it stands between setting the position and taking the camera scale.
            entry.PinToScreen(camera, ScreenPositionOf(kind));
        }

        entry.CaleCameraScale(camera);
        if (bShowAdd || bShowSub || nNumber < 0)
        {
            entry.SetSimpleSprite(0, bShowAdd ? "+" : "-");
        }

        AddDigits(entry, nNumber, useFont);
        // Three digits 20 wide with a gap of 2 make a row of 66; aligning drops the last gap, and
        // centring moves each quad 32 to the left.
        Align(entry, kind.AlignType);
        entry.EnterMeshes(m_MeshRender);
        CaleScreenScale();
        // The first step needs the screen scale from the line before, and it hands anchor, scale
        // and alpha to the new quads even when the curves start at the values that Reset left.
        PlayAnimation(entry, bFirst: true);
    }

    /// <summary>
    /// Places the anchor on the reference screen, then converts it to real pixels. With a reference
    /// width of 1280 and an OffsetX of 100, centre gives 740 and right gives 1180; on a screen 1920
    /// wide, 740 becomes 1110.
    /// </summary>
    private static Vector2 ScreenPositionOf(HudAnimAttibute kind)
    {
        Vector2 reference = HUDTitleRender.Setting.screenXY;
        float x = kind.ScreenAlignType switch
        {
            HUDAlignType.align_center => kind.OffsetX + reference.X / 2,
            HUDAlignType.align_right => reference.X - kind.OffsetX,
            _ => kind.OffsetX,
        };
        return new Vector2(x, kind.OffsetY) * Screen.Size / reference;
    }

    private static void Align(HUDNumberEntry entry, HUDAlignType alignType)
    {
        switch (alignType)
        {
            case HUDAlignType.align_center:
                entry.MakeCenter();
                break;
            case HUDAlignType.align_right:
                entry.MakeRight();
                break;
            default:
                entry.MakeLeft();
                break;
        }
    }

    private static string[] NameDigitSprites(HUDNumberRenderType nType) =>
        [.. Enumerable.Range(0, kBase).Select(digit => $"{nType}_{digit}")];

    private HudAnimAttibute? FindKind(HUDNumberRenderType nType)
    {
        // The kinds are read once. Until the settings can be had the flag stays false, so the next
        // number tries again.
        if (!m_bInit && HUDTitleRender.GetHUDSetting() is { } setting)
        {
            (m_aTtribute, m_bInit) = (setting.numberAniTypes, true);
        }

        // As an unsigned value a negative kind becomes huge, so one comparison refuses both ends
        // of the range. An empty slot in the array also counts as missing.
        HudAnimAttibute? kind = (uint)nType < m_aTtribute.Length ? m_aTtribute[(int)nType] : null;
        if (kind == null)
        {
            HUDFailures.Report($"\"{HudSetting.m_HudAniSettingName}\" has no animation for numbers of the kind {nType}, so none is shown.");
        }

        return kind;
    }

    private HUDNumberEntry TakeEntry()
    {
        HUDNumberEntry entry = m_aInvalid ?? new HUDNumberEntry();
        // A new entry has no next one, so the free list stays empty in that case. Reset leaves the
        // link alone, which is why it is set explicitly below.
        m_aInvalid = entry.m_pNext;
        entry.Reset();
        entry.m_pNext = m_ValidList;
        return m_ValidList = entry;
    }

    private void AddDigits(HUDNumberEntry entry, int nNumber, bool useFont)
    {
        // Widened first, because the lowest 32-bit value has no positive counterpart.
        long rest = Math.Abs((long)nNumber);
        m_tempNumb.Clear();
        // Digits come out lowest first, so 305 gives 5, 0, 3 and is reversed afterwards. Testing
        // at the end makes 0 yield one digit instead of none.
        do
        {
            m_tempNumb.Add((int)(rest % kBase));
            rest /= kBase;
        }
        while (rest > 0);

        m_tempNumb.Reverse();
        if (useFont)
        {
            AddGlyphs(entry);
        }
        else
        {
            AddSprites(entry);
        }
    }

    private void AddGlyphs(HUDNumberEntry entry)
    {
        // An int has at most ten digits, so this stack buffer stays small.
        Span<char> text = stackalloc char[m_tempNumb.size];
        for (int i = 0; i < text.Length; i++)
        {
            text[i] = (char)('0' + m_tempNumb[i]);
        }

        entry.SetString(text, s_TextColor, TextEffect.None, kFontSize);
    }

    private void AddSprites(HUDNumberEntry entry)
    {
        if (!m_DigitSprites.TryGetValue(entry.m_nType, out string[]? names))
        {
            m_DigitSprites[entry.m_nType] = names = NameDigitSprites(entry.m_nType);
        }

        foreach (int digit in m_tempNumb.Items)
        {
            entry.SetSimpleSprite(0, names[digit]);
        }
    }

    /// <summary>
    /// Taken once, at the first number shown, and kept. A 1920 by 1080 screen with a reference of
    /// 1280 by 720 and a numberScale of 1 gives 1.5 on both axes.
    /// </summary>
    private void CaleScreenScale()
    {
        if (!m_bCaleScreenScale)
        {
            HUDSettingAsset setting = HUDTitleRender.Setting;
            Vector2 scale = Screen.Size / setting.screenXY * setting.numberScale;
            (m_fScreenScaleX, m_fScreenScaleY, m_bCaleScreenScale) = (scale.X, scale.Y, true);
        }
    }
}

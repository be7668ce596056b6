using KelPlatform;
using KelPlatform.Text;

namespace KelEngine.HUD;

public sealed partial class HUDTitleInfo
{
    /// <summary>The most items that a title holds. A further one is logged and left out.</summary>
    public const int kMaxItems = 20;

    /// <summary>The index of an item that is not there.</summary>
    public const int kNoItem = -1;

    public readonly HUDTilteLine[] m_TitleLine = new HUDTilteLine[kMaxItems];

    /// <summary>How many of <see cref="m_TitleLine"/> are in use.</summary>
    public int m_nTitleNumb;

    /// <summary>The number of finished rows.</summary>
    public int m_nLines;

    /// <summary>The height that the finished rows take.</summary>
    public float m_fLineOffsetY;

    /// <summary>The width of the current row's centre item, from whose edges the side items go outward.</summary>
    public float m_fCurLineWidth;

    /// <summary>The current row's first item.</summary>
    public int m_nStartLineIndex;
    public int m_lineSpacing = 15;
    public int m_nBloodIndex = kNoItem;
    public string m_nBloodSpriteName = "";
    public HUDBloodType m_nBloodType;

    public void BeginTitle() => m_fCurLineWidth = 0;

    /// <summary>Adds a sprite and returns its item's index. A size of 0 takes the sprite's own.</summary>
    public int PushSprite(string spriteName, string atlasName, HUDAlignType alignType, int nWidth = 0, int nHeight = 0) =>
        HasRoom() ? AddPicture(SetSprite(spriteName, atlasName, nWidth, nHeight, 0, 0), alignType) : kNoItem;

    /// <summary>Adds a sprite of the HUD's own atlas at its own size.</summary>
    public int PushSimpleSprite(string spriteName, HUDAlignType alignType) =>
        PushSprite(spriteName, HUDTitleRender.Setting.atlasName, alignType);

    public int PushNumSprite(string spriteName, HUDAlignType alignType) => PushSimpleSprite(spriteName, alignType);

    /// <summary>Adds a whole texture and returns its item's index. A size of 0 takes the texture's own.</summary>
    public int PushTexture(string textureName, HUDAlignType alignType, int nWidth = 0, int nHeight = 0) =>
        HasRoom() ? AddPicture(SetTexture(textureName, nWidth, nHeight, 0, 0), alignType) : kNoItem;

    /// <summary>Adds a full blood bar whose fill has the given size.</summary>
    /// <param name="fBloodPos">Has no effect, like the shadow offsets; see <see cref="SetBloodPos"/>.</param>
    public void PushBlood(HUDBloodType nType, float fBloodPos, int nBkWidth, int nBkHeight, float fShadowX = 0, float fShadowY = 0)
    {
        if (!HasRoom())
        {
            return;
        }

        m_nBloodType = nType;
        m_nBloodSpriteName = nType switch
        {
            HUDBloodType.Blood_Red => HudSetting.m_nBloodRed,
            HUDBloodType.Blood_Green => HudSetting.m_nBloodGreen,
            HUDBloodType.Blood_Blue => HudSetting.m_nBloodBlue,
            _ => m_nBloodSpriteName,
        };
        string atlasName = HUDTitleRender.Setting.atlasName;
        int start = m_aSprite.size;
        HUDVertex background = SetSprite(HudSetting.m_nBloodBk, atlasName, 0, 0, 0, 0);
        SetSprite(m_nBloodSpriteName, atlasName, nBkWidth, nBkHeight, (background.width - nBkWidth) / 2f, 0);
        m_nBloodIndex = AddItem(start, background.width, background.height, HUDAlignType.align_center);
        m_TitleLine[m_nBloodIndex].m_nChangeIndex = start + 1;
        m_fCurLineWidth = nBkWidth;
    }

    /// <summary>Sets how full the blood bar is, from 0 to 1.</summary>
    public void SetBloodPos(float fBloodPos)
    {
        if (m_nBloodIndex != kNoItem)
        {
            SlicedFillSimple(m_TitleLine[m_nBloodIndex].m_nChangeIndex, fBloodPos);
        }
    }

    public HUDBloodType GetBloodType() => m_nBloodType;

    /// <summary>Lays the row out above the finished ones: its centre item on the anchor, the others outward in their order.</summary>
    public void EndTitle()
    {
        Span<HUDTilteLine> row = m_TitleLine.AsSpan(m_nStartLineIndex..m_nTitleNumb);
        int height = 0;
        foreach (HUDTilteLine item in row)
        {
            height = Math.Max(height, item.m_nHeight);
        }

        (float left, float right) = (-m_fCurLineWidth / 2, m_fCurLineWidth / 2);
        foreach (HUDTilteLine item in row)
        {
            float x = -item.m_fWidth / 2;
            if (item.m_AlignType == HUDAlignType.align_left)
            {
                x = left -= item.m_fWidth;
            }
            else if (item.m_AlignType == HUDAlignType.align_right)
            {
                (x, right) = (right, right + item.m_fWidth);
            }

            OffsetXY(item.m_nStart, item.m_nEnd, x, m_fLineOffsetY + height / 2f);
        }

        m_nLines++;
        m_nStartLineIndex = m_nTitleNumb;
        m_fLineOffsetY += height + m_lineSpacing;
    }

    private bool HasRoom()
    {
        if (m_nTitleNumb == kMaxItems)
        {
            EngineLog.Error($"The title {m_nTitleID} already holds {kMaxItems} items; a further one is left out.");
        }

        return m_nTitleNumb < kMaxItems;
    }

    private int AddPicture(HUDVertex quad, HUDAlignType alignType)
    {
        if (alignType == HUDAlignType.align_center)
        {
            m_fCurLineWidth = quad.width;
        }

        return AddItem(m_aSprite.size - 1, quad.width, quad.height, alignType);
    }

    /// <summary>Makes the quads from <paramref name="start"/> on an item of the current row.</summary>
    private int AddItem(int start, float width, int height, HUDAlignType alignType)
    {
        HUDTilteLine item = m_TitleLine[m_nTitleNumb] ??= new HUDTilteLine();
        (item.m_nStart, item.m_nEnd, item.m_nLine) = (start, m_aSprite.size, m_nLines);
        (item.m_fWidth, item.m_nHeight, item.m_AlignType) = (width, height, alignType);
        item.SetFont(null, 0, FontStyle.Normal);
        return m_nTitleNumb++;
    }
}

using System.Numerics;
using KelPlatform.UI;

namespace KelPlatform.Text;

public partial class InputField
{
    private const float kBlinkSeconds = 1f;
    private const float kCaretWidth = 1.5f;

    /// <summary>Shows the text, on one line and without markup. What does not fit its rectangle is scrolled out of view.</summary>
    public TextGraphic? Label;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>Laid over the selected text, so it should be translucent.</summary>
    public Color SelectionColor = new(0.3f, 0.55f, 1f, 0.4f);

    // The caret, or the selection while there is one. Stored so that the copy of a field takes over its copy of the object.
    [Stored] private TextureImage? m_Mark;

    private readonly LineView m_View = new();
    private (TextGraphic? Label, Rect? Area, float? FontSize) m_ShownIn;
    private double m_BlinkStart;

    private (TextGraphic? Label, Rect? Area, float? FontSize) LabelShape =>
        Label is { IsAlive: true } ? (Label, Label.UIRect.Rect, Label.FontSize) : default;

    private Rect ScreenArea
    {
        get
        {
            Matrix3x2 toScreen = UIRect.ScreenMatrix();
            return Rect.FromMinMax(Vector2.Transform(UIRect.Rect.Min, toScreen), Vector2.Transform(UIRect.Rect.Max, toScreen));
        }
    }

    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        if (m_ShownIn != LabelShape)
        {
            Refresh();
        }

        bool isLit = m_Line.HasSelection || (Clock.Read(ClockKind.Unscaled) - m_BlinkStart) % kBlinkSeconds < kBlinkSeconds / 2f;
        m_Mark?.FadeTint(isLit ? Color.White : Color.Clear, 0f);
    }

    private int? FindPosition(PointerEvent pointer) =>
        m_ShownIn.Label is { IsAlive: true } label && label.UIRect.TryScreenToLocal(pointer.Position, out Vector2 local)
            ? m_View.FindPosition(label, local.X)
            : null;

    private void Refresh()
    {
        m_Mark?.Enabled = IsEditing;
        if (!IsActive)
        {
            return;
        }

        m_ShownIn = LabelShape;
        m_BlinkStart = Clock.Read(ClockKind.Unscaled);
        Placeholder?.Enabled = m_Text.Length == 0;
        if (m_ShownIn.Label is { } label)
        {
            m_View.Show(m_Line, label, m_IsPassword, followsCaret: IsEditing);
            if (IsEditing)
            {
                PlaceMark(label);
            }
        }
    }

    private void PlaceMark(TextGraphic label)
    {
        if (m_Mark is not { IsAlive: true })
        {
            m_Mark = SceneObject.CreateUI("Caret", label.Transform).AddComponent<TextureImage>();
            m_Mark.RaycastTarget = false;
            m_Mark.UIRect.AnchorMin = m_Mark.UIRect.AnchorMax = m_Mark.UIRect.Pivot = Vector2.Zero;
        }

        Rect area = m_View.GetArea(label, m_Line.SelectionStart, m_Line.SelectionEnd);
        m_Mark.Color = m_Line.HasSelection ? SelectionColor : label.Color;
        m_Mark.UIRect.AnchoredPosition = area.Min - label.UIRect.Rect.Min;
        m_Mark.UIRect.SizeDelta = new Vector2(MathF.Max(area.Width, kCaretWidth), area.Height);
    }
}

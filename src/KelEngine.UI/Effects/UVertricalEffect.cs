using System.Numerics;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Sets a text in columns from right to left. Each of its lines begins a new column.</summary>
public sealed class UVertricalEffect : UIComponent
{
    private const int kBottomLeft = 0;
    private const int kBottomRight = 3;
    private const int kVerticesPerCharacter = 4;

    public UText? m_Text;

    protected override void OnEnabled() => m_Text?.HasChanged = true;

    protected override void OnDisabled() => m_Text?.HasChanged = true;

    // Late, so that a text which was set in this frame is never drawn in rows.
    protected override void OnLateFrame()
    {
        if (m_Text is not { IsAlive: true, HasChanged: true } text)
        {
            return;
        }

        text.ForceLayout();
        var pen = new Pen(text.UIRect.Rect, text.LineSpacing);
        foreach (PlacedCharacter character in text.Characters)
        {
            if (character.IsVisible)
            {
                pen.Place(character, text.Vertices.Slice(character.VertexIndex, kVerticesPerCharacter));
            }
            else
            {
                pen.Skip(character);
            }
        }

        text.ApplyVertices();
    }

    /// <summary>The top right corner of the next character.</summary>
    private struct Pen(Rect area, float spacing)
    {
        private float m_X = area.XMax;
        private float m_Y = area.YMax;
        private int m_Line;

        /// <summary>The left edge of the present column, once it has one.</summary>
        private float? m_ColumnLeft;

        public void Skip(in PlacedCharacter character)
        {
            float height = character.Ascender - character.Descender;
            m_Y -= height;
            if (character.Line != m_Line || m_Y < area.Y)
            {
                StartColumn(character.Line);
                m_ColumnLeft = m_X - height;
            }
        }

        public void Place(in PlacedCharacter character, Span<UIVertex> quad)
        {
            if (character.Line != m_Line || m_Y - character.Ascender + quad[kBottomRight].Position.Y < area.Y)
            {
                StartColumn(character.Line);
            }

            foreach (ref UIVertex vertex in quad)
            {
                vertex.Position += new Vector3(m_X - character.Advance, m_Y - character.Ascender, 0);
            }

            m_ColumnLeft = Math.Min(m_ColumnLeft ?? float.MaxValue, quad[kBottomLeft].Position.X);
            m_Y -= character.Ascender - character.Descender;
        }

        /// <summary>A column that is still empty serves as the fresh one.</summary>
        private void StartColumn(int line)
        {
            m_X = m_ColumnLeft - spacing ?? m_X;
            m_Y = area.YMax;
            m_ColumnLeft = null;
            m_Line = line;
        }
    }
}

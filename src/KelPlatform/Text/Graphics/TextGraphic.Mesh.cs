using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform.UI;

namespace KelPlatform.Text;

public abstract partial class TextGraphic
{
    private readonly List<TextQuad> m_Quads = [];
    private QuadInputs? m_QuadInputs;
    private bool m_HasChanged = true;

    // Four vertices to each quad, made only for a caller that edits them; while made, they are what is drawn.
    private MeshBuilder? m_EditableVertices;
    private bool m_AreVerticesMade;

    // The local area whose glyphs the mesh holds; glyphs wholly outside it are left out until the view comes near them.
    private Box m_BuiltArea = Box.Endless;

    /// <summary>
    /// Whether the vertices were, or are about to be, made anew since <see cref="ForceLayout"/>, which loses any edits to them.
    /// Setting it has the text restore its own layout.
    /// </summary>
    public bool HasChanged
    {
        get => m_HasChanged || m_QuadInputs != CurrentQuadInputs;
        set
        {
            m_HasChanged = value;
            if (value)
            {
                InvalidateMesh();
            }
        }
    }

    /// <summary>Where each character lies, markup left out.</summary>
    public ReadOnlySpan<PlacedCharacter> Characters
    {
        get
        {
            RefreshQuads();
            return m_Layout.Characters;
        }
    }

    /// <summary>Four to each visible character. Edit them in place and call <see cref="ApplyVertices"/>.</summary>
    public Span<UIVertex> Vertices
    {
        get
        {
            RefreshQuads();
            if (!m_AreVerticesMade)
            {
                m_EditableVertices ??= new MeshBuilder();
                m_EditableVertices.Clear();
                foreach (ref readonly TextQuad quad in CollectionsMarshal.AsSpan(m_Quads))
                {
                    quad.AddTo(m_EditableVertices);
                }

                m_AreVerticesMade = true;
            }

            return m_EditableVertices!.Vertices;
        }
    }

    private QuadInputs CurrentQuadInputs => new(UIRect.Rect, CanvasScale, ActiveFont, ActiveFont.TextureVersion);

    /// <summary>Lays the text out now, which undoes edits to the vertices and clears <see cref="HasChanged"/>.</summary>
    public void ForceLayout()
    {
        InvalidateMesh();
        RefreshQuads();
        m_HasChanged = false;
    }

    /// <summary>Draws the edited <see cref="Vertices"/> from now on, until the text changes.</summary>
    public void ApplyVertices() => base.InvalidateMesh();

    public override void InvalidateMesh()
    {
        m_QuadInputs = null;
        base.InvalidateMesh();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Font.TextureRebuilt += OnTextureRebuilt;
        InvalidateMesh();
        InvalidateLayout();
    }

    protected override void OnDisabled()
    {
        Font.TextureRebuilt -= OnTextureRebuilt;
        base.OnDisabled();
    }

    /// <summary>Whether the glyphs that the mesh left out are still well away from the screen.</summary>
    protected override bool IsMeshBuiltForView => m_BuiltArea.Contains(ViewArea());

    protected override void BuildMesh(MeshBuilder mesh)
    {
        RefreshQuads();
        if (m_AreVerticesMade)
        {
            Span<UIVertex> vertices = m_EditableVertices!.Vertices;
            for (int i = 0; i < vertices.Length; i += 4)
            {
                mesh.AddQuad(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
            }

            m_BuiltArea = Box.Endless;
            return;
        }

        // What the modifiers may move onto the screen is kept too; one that may move anything, or measures the whole mesh,
        // keeps every glyph.
        float? reach = ModifiersReach();
        m_BuiltArea = reach == null ? Box.Endless : Widened(ViewArea());
        Box kept = reach is { } far ? new Box(m_BuiltArea.Min - new Vector2(far), m_BuiltArea.Max + new Vector2(far)) : Box.Endless;
        foreach (ref readonly TextQuad quad in CollectionsMarshal.AsSpan(m_Quads))
        {
            if (new Box(quad.Min, quad.Max).Overlaps(kept))
            {
                quad.AddTo(mesh);
            }
        }
    }

    private protected abstract bool TryGetQuad(int codePoint, CharacterLook look, Vector2 pen, float canvasScale, out GlyphQuad quad);

    private void OnTextureRebuilt(Font font)
    {
        if (font == ActiveFont)
        {
            InvalidateMesh();
        }
    }

    private void RefreshQuads()
    {
        // New characters may rebuild the texture under the quads made so far; the next round finds them all in it.
        for (int round = 0; round < 3 && m_QuadInputs != CurrentQuadInputs; round++)
        {
            QuadInputs inputs = CurrentQuadInputs;
            Layout.Place(inputs.Area, m_Alignment, m_Wraps, m_LineSpacing);
            m_Quads.Clear();
            m_AreVerticesMade = false;
            foreach (ref PlacedCharacter character in m_Layout.Characters)
            {
                character.VertexIndex = m_Quads.Count * 4;
                character.IsVisible = TryAddQuad(character, inputs);
            }

            m_QuadInputs = inputs;
            m_HasChanged = true;
        }
    }

    private bool TryAddQuad(in PlacedCharacter character, in QuadInputs inputs)
    {
        if (Font.IsUnseen(character.CodePoint))
        {
            return false;
        }

        int shown = inputs.Font.HasCharacter(character.CodePoint, character.Look.Style) ? character.CodePoint : Font.kMissingMark;
        var pen = new Vector2(character.Origin, character.Baseline);
        if (!TryGetQuad(shown, character.Look, pen, inputs.CanvasScale, out GlyphQuad quad) || quad.Glyph.IsBlank)
        {
            return false;
        }

        // Markup replaces the colour but not the opacity, so that fading a text fades all of it.
        Color32 color = character.Look.Color is { } marked ? ((Color)marked) with { A = marked.A / 255f * Color.A } : Color;
        m_Quads.Add(new TextQuad(quad.Min, quad.Max, color, quad.Glyph.UvBottomLeft, quad.Glyph.UvTopRight));
        return true;
    }

    /// <summary>How far the active modifiers together may move a vertex; null if any may move it anywhere.</summary>
    private float? ModifiersReach()
    {
        float reach = 0;
        foreach (Component component in SceneObject.Components)
        {
            if (component is MeshModifier { IsActive: true } modifier)
            {
                if (modifier.Reach is not { } own || !(own >= 0))
                {
                    return null;
                }

                reach += own;
            }
        }

        return reach;
    }

    /// <summary>The screen in the text's local space; endless while the text is flat, and so has no such area.</summary>
    private Box ViewArea() => Matrix3x2.Invert(UIRect.ScreenMatrix(), out Matrix3x2 inverse)
        ? Box.Around(Vector2.Zero, Vector2.Max(Screen.Size, Vector2.One), inverse)
        : Box.Endless;

    /// <summary>The view and a view's width and height around it, so that scrolling rebuilds the mesh once a screen at most.</summary>
    private static Box Widened(Box view)
    {
        Vector2 size = view.Max - view.Min;
        return new Box(view.Min - size, view.Max + size);
    }

    /// <summary>What the quads depend on besides the text's own properties.</summary>
    private readonly record struct QuadInputs(Rect Area, float CanvasScale, Font Font, int TextureVersion);
}

using System.Numerics;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

/// <summary>A set of meshes, at most one for each atlas, texture and font, that keeps the emptied ones for reuse.</summary>
public sealed class HUDRender
{
    /// <summary>The set of drawn meshes has changed since it was last recorded.</summary>
    public bool m_bMeshDirty;

    private readonly BetterList<HUDMesh> m_MeshList = new();
    private readonly BetterList<HUDMesh> m_ValidList = new();
    private HUDMesh? m_MeshFont;
    private HUDMesh? m_MeshFontSdf;

    // Each is set exactly while its mesh is in m_ValidList.
    private HUDMesh? m_curFontMesh;
    private HUDMesh? m_curFontMeshSdf;

    /// <summary>The mesh that a quad belongs in, taken into use; null for a quad of no kind.</summary>
    public HUDMesh? QueryMeshFor(HUDVertex quad) => quad switch
    {
        { isFont: true } => FontMesh(),
        { atlasName.Length: > 0 } => QueryMeshForSprite(quad.atlasName),
        { textureName.Length: > 0 } => QueryMeshForTexture(quad.textureName),
        { sdfText: true } => FontMeshSdf(),
        _ => null,
    };

    public HUDMesh FontMesh()
    {
        if (m_curFontMesh == null)
        {
            m_curFontMesh = TakeIntoUse(m_MeshFont ??= CreateMesh());
            m_curFontMesh.SetFont(HUDTitleRender.GetHUDTitleFont());
        }

        return m_curFontMesh;
    }

    public HUDMesh FontMeshSdf()
    {
        if (m_curFontMeshSdf == null)
        {
            m_curFontMeshSdf = TakeIntoUse(m_MeshFontSdf ??= CreateMesh());
            m_curFontMeshSdf.SetSdfFont(HUDTitleRender.GetSdfFontAsset());
        }

        return m_curFontMeshSdf;
    }

    public HUDMesh QueryMeshForSprite(string atlasName) =>
        QueryMesh(atlasName, static mesh => mesh.AtlasName, static (mesh, name) => mesh.SetAtlasName(name));

    public HUDMesh QueryMeshForTexture(string textureName) =>
        QueryMesh(textureName, static mesh => mesh.TextureName, static (mesh, name) => mesh.SetTextureName(name));

    /// <summary>Rebuilds the meshes that have changed, and takes the emptied ones out of use.</summary>
    public void FillMesh()
    {
        for (int i = m_ValidList.size - 1; i >= 0; i--)
        {
            HUDMesh mesh = m_ValidList[i];
            if (!mesh.IsDirty())
            {
                continue;
            }

            bool wasEmpty = mesh.OldSpriteNumb == 0;
            mesh.UpdateLogic();
            m_bMeshDirty |= wasEmpty != (mesh.SpriteNumb == 0);
            if (mesh.SpriteNumb == 0)
            {
                m_ValidList.RemoveAt(i);
                Retire(mesh);
            }
        }
    }

    /// <summary>Records one draw for each mesh that has quads, those of whole textures first.</summary>
    public void RenderTo(CommandList cmdBuffer)
    {
        m_bMeshDirty = false;
        Record(cmdBuffer, wholeTextures: true);
        Record(cmdBuffer, wholeTextures: false);
    }

    /// <summary>Empties the meshes in use and takes them out of use.</summary>
    public void FastClearVertex()
    {
        foreach (HUDMesh mesh in m_ValidList.Items)
        {
            mesh.FastClearVertex();

            // Its recorded draw would go on showing the old quads.
            m_bMeshDirty = true;
        }

        m_ValidList.Clear();
        m_curFontMesh = m_curFontMeshSdf = null;
    }

    /// <summary>Destroys every mesh. The set can be used again afterwards.</summary>
    public void Release()
    {
        foreach (HUDMesh mesh in m_MeshList.Items)
        {
            mesh.Release();
        }

        m_MeshList.ClearAnSetNull();
        m_ValidList.ClearAnSetNull();
        m_MeshFont = m_MeshFontSdf = m_curFontMesh = m_curFontMeshSdf = null;
    }

    public void OnChangeFont(DynamicFont uiFont) => m_MeshFont?.SetFont(uiFont);

    public void OnCacelRender() => m_bMeshDirty = false;

    internal void OnTitleMoved()
    {
        foreach (HUDMesh mesh in m_ValidList.Items)
        {
            mesh.OnTitleMoved();
        }
    }

    private static HUDMesh? FindLast(BetterList<HUDMesh> meshes, string name, Func<HUDMesh, string> nameOf)
    {
        for (int i = meshes.size - 1; i >= 0; i--)
        {
            if (nameOf(meshes[i]) == name)
            {
                return meshes[i];
            }
        }

        return null;
    }

    private HUDMesh QueryMesh(string name, Func<HUDMesh, string> nameOf, Action<HUDMesh, string> setName)
    {
        if (FindLast(m_ValidList, name, nameOf) is not { } mesh)
        {
            mesh = TakeIntoUse(FindLast(m_MeshList, name, nameOf) ?? CreateMesh());
            setName(mesh, name);
        }

        return mesh;
    }

    private HUDMesh CreateMesh()
    {
        var mesh = new HUDMesh();
        m_MeshList.Add(mesh);
        return mesh;
    }

    private HUDMesh TakeIntoUse(HUDMesh mesh)
    {
        m_ValidList.Add(mesh);
        m_bMeshDirty = true;
        return mesh;
    }

    private void Retire(HUDMesh mesh)
    {
        if (mesh == m_curFontMesh)
        {
            m_curFontMesh = null;
        }
        else if (mesh == m_curFontMeshSdf)
        {
            m_curFontMeshSdf = null;
        }
        else
        {
            mesh.CleanAllVertex();
        }
    }

    private void Record(CommandList cmdBuffer, bool wholeTextures)
    {
        foreach (HUDMesh mesh in m_ValidList.Items)
        {
            if (mesh.CheckTextureName == wholeTextures && mesh is { SpriteNumb: > 0, Mesh: { } geometry, Material: { } material })
            {
                cmdBuffer.DrawMesh(geometry, Matrix4x4.Identity, material);
            }
        }
    }
}

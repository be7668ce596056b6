namespace KelPlatform.Rendering;

/// <summary>Render textures that are lent out by name. Those that nobody has wanted for a few frames are destroyed.</summary>
internal sealed class TemporaryTextures
{
    private const int kIdleFrames = 8;

    private readonly Dictionary<string, RenderTexture> m_Lent = [];
    private readonly List<(RenderTexture Texture, int Since)> m_Idle = [];

    public RenderTexture Get(in TextureDescription wanted)
    {
        Release(wanted.Name);
        RenderTexture texture = TakeIdle(wanted)
            ?? new RenderTexture(wanted.Width, wanted.Height) { Name = wanted.Name, Filter = wanted.Filter };
        m_Lent[wanted.Name] = texture;
        Shader.Globals.SetTexture(wanted.Name, texture);
        return texture;
    }

    public void Release(string name)
    {
        if (m_Lent.Remove(name, out RenderTexture? texture))
        {
            m_Idle.Add((texture, Clock.Frame));
            Shader.Globals.SetTexture(name, null);
        }
    }

    public void DestroyIdle()
    {
        while (m_Idle is [var oldest, ..] && Clock.Frame - oldest.Since > kIdleFrames)
        {
            oldest.Texture.DestroyNow();
            m_Idle.RemoveAt(0);
        }
    }

    // A texture is only ever lent under one name, so that a name which asks again gets its own picture back.
    private RenderTexture? TakeIdle(in TextureDescription wanted)
    {
        for (int i = m_Idle.Count - 1; i >= 0; i--)
        {
            RenderTexture texture = m_Idle[i].Texture;
            bool hasSize = texture.Width == wanted.Width && texture.Height == wanted.Height;
            if (texture.IsAlive && hasSize && texture.Name == wanted.Name && texture.Filter == wanted.Filter)
            {
                m_Idle.RemoveAt(i);
                return texture;
            }
        }

        return null;
    }
}

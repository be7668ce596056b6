namespace KelPlatform.Rendering;

/// <summary>Render textures that are lent out by name. Those that nobody has wanted for a few frames are destroyed.</summary>
internal sealed class TemporaryTextures
{
    private const int kIdleFrames = 8;

    private readonly Dictionary<string, RenderTexture> m_Lent = [];
    private readonly List<(RenderTexture Texture, int Since)> m_Idle = [];

    public RenderTexture Get(string name, int width, int height)
    {
        Release(name);
        RenderTexture texture = TakeIdle(name, width, height) ?? new RenderTexture(width, height) { Name = name };
        m_Lent[name] = texture;
        Shader.Globals.SetTexture(name, texture);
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
    private RenderTexture? TakeIdle(string name, int width, int height)
    {
        for (int i = m_Idle.Count - 1; i >= 0; i--)
        {
            RenderTexture texture = m_Idle[i].Texture;
            if (texture.IsAlive && texture.Name == name && texture.Width == width && texture.Height == height)
            {
                m_Idle.RemoveAt(i);
                return texture;
            }
        }

        return null;
    }
}

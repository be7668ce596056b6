using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Draws its renderer as a decal, which stays for a while and then fades out.</summary>
public sealed class DecalFade : Component
{
    public float FadeTime = 1;

    /// <summary>Seconds after the start.</summary>
    public float StartFade = 5;

    private Renderer? rend;
    private float startTime;

    protected override void OnStarted()
    {
        rend = this.FindPartner<Renderer>();
        rend?.Material?.Shader = Shader.Find("Decal");
        startTime = Clock.Time;
    }

    protected override void OnFrame()
    {
        float age = Clock.Time - startTime;
        if (age > StartFade && rend?.Material is { } material)
        {
            material.Color = material.Color.WithAlpha(1 - Maths.Clamp01((age - StartFade) / FadeTime));
        }
    }
}

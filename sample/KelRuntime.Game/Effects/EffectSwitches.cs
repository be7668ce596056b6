/*
 * Turns each control of the page into a change on the effect components below this object, or on
 * the two render features and the panels it is given. The switches go through All and Enable,
 * which search anew on every call. When the page starts, each toggle's listeners are invoked with
 * its current state, so the effects match the toggles from the outset.
 */
using System.Numerics;
using KelEngine.Effects;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelRuntime.Game;

/// <summary>What the controls of the Effects page do. Its methods are made to be bound as stored listeners.</summary>
public sealed class EffectSwitches : Component
{
    /// <summary>
    /// Indexed by shaderLOD, so the order matters and the length sets where NextDetail wraps.
    /// </summary>
    private static readonly string[] s_DetailNames = ["high", "medium", "low"];

    public FurRenderFeature? Fur;
    public RenderToTextureFeature? TextureFeature;
    public SceneObject? TextureView;
    public SceneObject? BlurPanel;
    public TextGraphic? DetailCaption;

    public void SetFur(bool isOn) => Fur?.IsActive = isOn;

    public void SetTextureView(bool isOn)
    {
        TextureFeature?.IsActive = isOn;
        TextureView?.SetActive(isOn);
    }

    public void SetPointRain(bool isOn) => Enable<PrecipitationManager>(isOn);

    public void SetQuadRain(bool isOn) => Enable<PrecipitationManagerVertex>(isOn);

    public void SetWind(float strength) => All<PrecipitationManagerBase>().ForEach(rain => rain.windStrength = strength);

    public void SetWarp(bool isOn) => All<PostProcessControl>().ForEach(warp => warp.TurnOn = isOn);

    public void SetOutline(bool isOn)
    {
        Enable<ObstacleOutline>(isOn);
        // Runs after the switch and in both directions, so turning the outline off leaves no line
        // colour behind on the materials.
        foreach (Renderer part in All<ObstacleOutline>().SelectMany(figure => figure.SceneObject.GetComponentsInChildren<Renderer>()))
        {
            part.Material?.SetColor("_LineColor", Color.Clear);
        }
    }

    /// <summary>
    /// The bend is a global shader value that outlasts the components, so it is zeroed after they
    /// are switched, and again when the page is destroyed.
    /// </summary>
    public void SetBending(bool isOn)
    {
        Enable<ColliderBender>(isOn);
        StraightenGrass();
    }

    public void SetFootprints(bool isOn) => Enable<Footprints>(isOn);

    /// <summary>The layers follow the camera by themselves, so this only sets the camera swaying.</summary>
    public void SetParallax(bool isOn) => All<BackgroundParallax>().ForEach(camera => camera.GetComponent<Orbit>()?.Enabled = isOn);

    public void SetMaterialScripts(bool isOn)
    {
        Enable<AtlasUV>(isOn);
        Enable<SetWorldOrigin>(isOn);
        Enable<SetRotattion>(isOn);
    }

    public void NextDetail()
    {
        foreach (LODSetting setting in All<LODSetting>())
        {
            // Steps 0, 1, 2 and back to 0. Each setting advances from its own level, and the
            // caption keeps the level of the last one.
            setting.shaderLOD = (setting.shaderLOD + 1) % s_DetailNames.Length;
            DetailCaption?.Text = DetailText(setting.shaderLOD);
        }
    }

    public static string DetailText(int level) => $"Detail: {s_DetailNames[level]}";

    public void OpenBlurPanel() => BlurPanel?.SetActive(true);

    public void CloseBlurPanel() => BlurPanel?.SetActive(false);

    // The features are assets, and may still be as an earlier visit to the page left them.
    protected override void OnStarted() => All<UToggle>().ForEach(toggle => toggle.onValueChanged.Invoke(toggle.isOn));

    protected override void OnDestroyed() => StraightenGrass();

    private static void StraightenGrass() => Shader.Globals.SetVector("_BendVector", Vector4.Zero);

    /// <summary>
    /// Includes inactive objects, so a switch also reaches effects that are hidden at the time.
    /// </summary>
    private List<T> All<T>() where T : Component => SceneObject.GetComponentsInChildren<T>(includeInactive: true);

    private void Enable<T>(bool isOn) where T : Component => All<T>().ForEach(component => component.Enabled = isOn);
}

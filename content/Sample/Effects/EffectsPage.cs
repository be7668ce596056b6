/*
 * Builds the page as one dormant tree and hands it to the content builder as a template: the
 * cameras, the garden, and a canvas with callouts and panels. The EffectSwitches component on the
 * root ties them together: the build methods store in it the render features, panels and caption,
 * and the controls call its methods through stored listeners. The order in the constructor
 * matters, since the garden's setting needs the camera's parallax component and the callouts exist
 * only once the exhibits are built.
 */
using System.Numerics;
using KelEngine.Effects;
using KelEngine.UI;
using KelPacker;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The sample's page for the render features and scene effects: a garden that shows them all, and a switch for each.</summary>
public sealed class EffectsPage : IContent
{
    public const string kKey = "EffectsPage";

    private const float kTop = PageFrame.kBarHeight + 12;
    private const float kMargin = 22;
    private const float kRowGap = 10;
    /// <summary>
    /// Given both to the switches and to the slider, so that the handle starts where the wind is.
    /// </summary>
    private const float kWind = 0.35f;

    private readonly Theme m_Theme;
    private readonly EffectShaders m_Shaders;
    private readonly EffectSwitches m_Switches;
    /// <summary>
    /// The render feature draws into this texture and the picture in the panel shows it, so both
    /// must get the same instance.
    /// </summary>
    private readonly RenderTexture m_View = new(320, 180, hasDepth: true) { Name = "TextureView" };

    public EffectsPage(ContentBuilder content)
    {
        (m_Theme, m_Shaders) = (content.Get<Theme>(), content.Get<EffectShaders>());
        Transform root = SceneObject.CreateDormant(kKey).Transform;
        m_Switches = root.Add<EffectSwitches>();

        var garden = new EffectsGarden(Scenery.Group("Garden", root, Vector3.Zero), m_Shaders, m_Theme);
        garden.BuildSetting(BuildCameras(root).Add<BackgroundParallax>());
        garden.BuildExhibits();
        garden.BuildWeather();
        m_Switches.SetWind(kWind);

        Canvas canvas = Theme.Canvas("Controls", parent: root);
        garden.Callouts.ForEach(callout => BuildCallout(canvas, callout.Text, callout.Place));
        // The rows fill the panel from 74 to 538: ten switches and the wind at 34 each, then two
        // buttons at 50, less the last gap. That leaves 24 below, and one more switch needs 34, so
        // the height must grow with it.
        BuildSwitches(m_Theme.Panel(canvas, "Switches").Place(Alignment.UpperLeft, 12, kTop, 232, 562));
        BuildTextureView(m_Theme.Panel(canvas, "TextureView").Place(Alignment.UpperRight, 12, kTop, 240, 164));
        BuildBlurPanel(canvas.Child<TextureImage>("BlurPanel").Hidden());
        content.Bundle("sample/effects", SampleDelivery.Pages).Template(kKey, root.SceneObject);
    }

    /// <summary>The garden's camera has features of its own. The UI camera draws nothing: it is there for the client's blur.</summary>
    private Camera BuildCameras(Transform root)
    {
        m_Switches.Fur = new FurRenderFeature { Name = "Fur" };
        m_Switches.TextureFeature = new RenderToTextureFeature
        {
            Name = "TextureView",
            colorOutput = m_View,
            depthOutput = m_View,
            filterSettings = { LayerMask = LayerMasks.Of(EffectsGarden.kShownLayer) },
        };
        // Inactive here because the Warp box starts unticked; the two have to agree, as CheckBox
        // sets its state without notifying.
        BlitFeature warp = new() { Name = "NewBlit", IsActive = false, Material = m_Shaders.NewMaterial("Warp") };
        // The camera renders with this config and PostProcessControl gets the same object, so that
        // both deal with one list of features.
        RendererConfig config = new() { Name = "EffectsRenderer", Features = { m_Switches.Fur, m_Switches.TextureFeature, warp } };

        Scenery.Group(EffectShaders.kUICamera, root, Vector3.Zero)
            .Add<Camera>(camera => (camera.Order, camera.Clears, camera.LayerMask) = (1, ClearFlags.None, LayerMasks.kNone));

        Transform eye = Scenery.Group("GardenCamera", root, new Vector3(-1.1f, 3.7f, -9));
        (eye.SceneObject.Tag, eye.LocalEulerAngles) = (Camera.kMainTag, new Vector3(12.5f, 0, 0));
        eye.Add<Orbit>(sway => (sway.Quarter, sway.Period) = (new Vector3(0.55f, 0, 0), 12));
        eye.Add<PostProcessControl>(control => (control.rendererData, control._WarpIntense) = (config, 0.7f));
        return eye.Add<Camera>(camera => (camera.FieldOfView, camera.Background, camera.Config) = (40, Palette.Night, config));
    }

    private void BuildCallout(Canvas canvas, string text, Transform place)
    {
        // The plate is sized by the length of the text, at 7.2 a character: 9 characters give 24 +
        // 64.8 = 88.8.
        SpriteImage plate = m_Theme.Image(canvas, "Callout", Art.Rounded, Palette.Night.WithAlpha(0.6f))
            .Centre(24 + (7.2f * text.Length), 24);
        plate.Add<Callout>().Target = place;
        m_Theme.Label(plate, "Text", text, 14, color: Palette.PaleGold);
    }

    private void BuildSwitches(SpriteImage panel)
    {
        m_Theme.Heading(panel, "Effects");
        float top = 74;
        Switch("Shell fur", m_Switches.SetFur);
        Switch("Render to texture", m_Switches.SetTextureView);
        Switch("Obstacle outline", m_Switches.SetOutline);
        Switch("Bending grass", m_Switches.SetBending);
        Switch("Fading decals", m_Switches.SetFootprints);
        Switch("Parallax", m_Switches.SetParallax);
        Switch("Material scripts", m_Switches.SetMaterialScripts);
        Switch("Warp", m_Switches.SetWarp, isOn: false);
        Switch("Rain of points", m_Switches.SetPointRain);
        Switch("Rain of quads", m_Switches.SetQuadRain, isOn: false);

        UIRect wind = Row(panel.Child("Wind"), 24);
        m_Theme.Label(wind, "Caption", "Wind", 16, Alignment.MiddleLeft);
        m_Theme.Slider(wind, "Strength", kWind).Fill(48, 0, 0, 0).ValueChanged.AddStoredListener(m_Switches.SetWind);

        Button detail = Row(m_Theme.Button(panel, "Detail", EffectSwitches.DetailText(0), size: 16), 40);
        detail.Clicked.AddStoredListener(m_Switches.NextDetail);
        m_Switches.DetailCaption = Theme.Caption(detail);
        Row(m_Theme.Button(panel, "Blur", "Blurred panel", Art.GoldButton, 16), 40).Clicked.AddStoredListener(m_Switches.OpenBlurPanel);

        void Switch(string caption, Action<bool> set, bool isOn = true) =>
            Row(CheckBox(panel, caption, isOn), 24).onValueChanged.AddStoredListener(set);

        // Docks the part at the running top and moves that down, so the order of calls is the
        // order on the panel: the first row is at 74, the second at 74 + 24 + 10 = 108.
        T Row<T>(T part, float height) where T : Component
        {
            part.DockTop(height, top, kMargin);
            top += height + kRowGap;
            return part;
        }
    }

    private UToggle CheckBox(Component panel, string caption, bool isOn)
    {
        UToggle toggle = m_Theme.Control<UToggle>(panel, caption, Art.Rounded);
        // Hides the control's own face, if it has one, before the small box takes its place as the
        // target.
        toggle.TargetGraphic?.Color = Color.Clear;
        toggle.TargetGraphic = m_Theme.Image(toggle, "Box", Art.Well).DockLeft(24);
        // The mark is made as a child of the new target, so the box has to be assigned first.
        toggle.ControlTf = m_Theme.Image(toggle.TargetGraphic, "Mark", Art.CheckIcon, Palette.PaleGold).Fill(3).Transform;
        toggle.SetIsOnWithoutNotify(isOn);
        m_Theme.Label(toggle, "Caption", caption, 16, Alignment.MiddleLeft).Fill(34, 0, 0, 0);
        return toggle;
    }

    private void BuildTextureView(SpriteImage panel)
    {
        m_Switches.TextureView = panel.SceneObject;
        m_Theme.Label(panel, "Title", "One layer, in a texture", 15, color: Palette.PaleGold).DockTop(24, 10);
        SpriteImage well = m_Theme.Image(panel, "Well", Art.Well).Place(Alignment.LowerCenter, 0, 16, 200, 112);
        // Shows 0.65 of the view each way, 208 by 117 pixels, which keeps its shape of 16 to 9,
        // close to that of the well.
        well.Child<TextureImage>("Picture")
            .With(picture => (picture.Texture, picture.UvRect) = (m_View, new Rect(0.25f, 0.1f, 0.65f, 0.65f)));
    }

    /// <summary>On an overlay canvas, which is drawn after the grab, so that the panel is not in its own background.</summary>
    private void BuildBlurPanel(TextureImage background)
    {
        // The panel is a child of this background, so the one stored object stands for both.
        m_Switches.BlurPanel = background.Add<UIGrabPass>().SceneObject;
        background.Color = new Color(0.85f, 0.85f, 0.9f);
        SpriteImage panel = m_Theme.Panel(background, "Panel").Centre(440, 240);
        m_Theme.Heading(panel, "Background blur");
        m_Theme.Label(panel, "Text", "Behind this panel is one still of the garden,\nshrunk and blurred as the panel opened.")
            .DockTop(70, 80, 24);
        m_Theme.Button(panel, "Close", "Close", Art.GoldButton).Place(Alignment.LowerCenter, 0, 26, 160, 44)
            .Clicked.AddStoredListener(m_Switches.CloseBlurPanel);
    }
}

/*
 * Fills six cards with demonstrations of pointer, drag, capture and screen-fitting components, one
 * private method to a card. Fill obtains the bodies from the section, and the methods build the
 * graphics, attach the component under test and then a small reporting or moving component beside
 * it. Those helpers are wired by hand through their fields, such as Status and Marker, so a new
 * one needs the same wiring. The full-screen veil is the one part that reaches beyond its card.
 */
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelContent;

/// <summary>The Widgets page's cards for the pointer and drag helpers and for the screen adaptors.</summary>
public static class HelperCards
{
    /// <summary>Above the frame's tab bar.</summary>
    private const int kVeilOrder = 150;

    public static void Fill(CardSection section)
    {
        Pads(section, section.Card("Invisible drag areas", "UEmptyDrag4Raycast and its round kind", 0, 0));
        Dragging(section, section.Card("Drag tracker", "UDragEvent: move the shield", 1, 0));
        Listening(section, section.Card("Pointer events and capture", "UPointerEvent, UScreenCapture", 2, 0));
        SafeArea(section.Theme, section.Card("Safe area", "UAdaptor: make the window taller than wide", 0, 1));
        FullScreen(section, section.Card("Full screen", "UFullScreen: a child of this card covers it all", 1, 1));
        Scaling(section.Theme, section.Card("Backdrop scaling", "UAdaptorScaling: grown to the screen's shape", 2, 1));
    }

    private static void Pads(CardSection section, UIRect body)
    {
        UText status = section.Status(body, "Press and drag on either");
        // Centres at -82 and 82 with a width of 148 give pads from -156 to -8 and from 8 to 156,
        // which just fit the body's 314 units.
        Pad<UEmptyDrag4Raycast>(Art.Rounded, -82);
        Pad<UEmptyDragRoundRaycast>(Art.Disc, 82);

        void Pad<T>(Art shape, float x) where T : UEmptyDrag4Raycast
        {
            SpriteImage ground = section.Theme.Image(body, typeof(T).Name, shape, Palette.Night)
                .Place(Alignment.MiddleCenter, x, -18, 148, 148);
            UIRect marker = section.Theme.Image(ground, "Marker", Art.Knob).Centre(44, 44).UIRect;
            // The area comes after the marker and so lies above it. Both pads write to the same
            // status line.
            ground.Child<T>("Area").Add<TouchPad>(pad => (pad.Marker, pad.Status) = (marker, status));
        }
    }

    private static void Dragging(CardSection section, UIRect body)
    {
        // Leaves 36 units free at the bottom: 28 for the status line and a gap of 8.
        SpriteImage field = section.Theme.Image(body, "Field", Art.Well).Fill(0, 0, 0, 36);
        SpriteImage shield = section.Theme.Image(field, "Shield", Art.ShieldIcon, Palette.Gold).Centre(72, 72);
        // A graphic has to be a raycast target for the pointer to find it, and without this the
        // shield could not be dragged.
        shield.RaycastTarget = true;
        shield.Add<UDragEvent>().Add<DragMover>().Status = section.Status(body, "Not moved yet");
    }

    private static void Listening(CardSection section, UIRect body)
    {
        UIRect upper = body.Child("Pointer").DockTop(112);
        SpriteImage ground = section.Theme.Image(upper, "Ground", Art.Rounded, Palette.Night).DockTop(78);
        section.Theme.Label(ground, "Text", "Press anywhere in here", 16, color: Palette.MutedText);
        ground.Child<UEmpty4Raycast>("Area").Add<UPointerEvent>().Add<PointerReport>().Status = section.Status(upper, "Nothing yet");

        // The upper part takes 112 of the body's 226 units and this one 78, which leaves 36
        // between them. Button and status line use 42 + 28 = 70 of the 78.
        UIRect lower = body.Child("Capture").DockBottom(78);
        CaptureReport report = lower.Add<UScreenCapture>().Add<CaptureReport>();
        report.Status = section.Status(lower, "Nothing yet");
        report.Button = section.Button(lower, "Call back after this frame").DockTop(42);
    }

    private static void SafeArea(Theme theme, UIRect body)
    {
        UIRect model = theme.Image(body, "Device", Art.Rounded, Palette.Night).Centre(314, 190).Child("Screen").Fill(10);
        model.Add<AdaptorExample>(example =>
        {
            example.Scaler = model.Add<CanvasScaler>();
            // Created before the borders, so they draw over it. It must also be assigned before
            // the status label, which becomes its child.
            example.MiddleContent = Part("Content", Palette.Steel);
            example.LeftBorder = Part("Left border", Palette.Red).Centre(0, 0);
            example.RightBorder = Part("Right border", Palette.Red).Centre(0, 0);
            example.Status = theme.Label<UText>(example.MiddleContent, "Status", "", 16).With(text => text.LineSpacing = 10);
        });

        UIRect Part(string name, Color color) => model.Child<SpriteImage>(name).With(image => image.Color = color).UIRect;
    }

    private static void FullScreen(CardSection section, UIRect body)
    {
        // Starts hidden, in step with the check box that starts off. It takes no raycasts, because
        // it covers the check box too and would otherwise block the click that removes it.
        SpriteImage veil = body.Child<SpriteImage>("Veil").Hidden();
        (veil.Color, veil.RaycastTarget) = (Palette.Amber.WithAlpha(0.25f), false);
        // A canvas with its own sorting order lifts the veil out of the card's drawing order, so
        // it can tint what is drawn after the card.
        veil.Add<Canvas>(canvas => (canvas.OverrideSorting, canvas.SortingOrder) = (true, kVeilOrder));
        veil.Add<UFullScreen>().m_Target = veil.UIRect;
        section.CheckBox(body, "Tint the whole screen").Centre(210, 28).onValueChanged.AddStoredListener(veil.SceneObject.SetActive);
    }

    private static void Scaling(Theme theme, UIRect body)
    {
        // The model screen is 304 by 171, about 16:9, and clips what grows past it. The backdrop
        // starts at 304 by 110, which would leave 30.5 units bare above and below.
        UIRect model = body.Child<URectMask2D>("Screen").Place(Alignment.MiddleCenter, 0, -12, 304, 171).UIRect;
        model.Child<SpriteImage>("Backdrop").Centre(304, 110).With(image => image.Sprite = SamplePictures.Sunset()).Add<UAdaptorScaling>();
        // Same centre and size as the unscaled backdrop, but a child of the body, so the mask does
        // not clip it.
        SpriteImage before = theme.Image(body, "Unscaled", Art.Selection).Place(Alignment.MiddleCenter, 0, -12, 304, 110);
        theme.Label(before, "Text", "Its size before", 14).DockBottom(24, 4);
    }
}

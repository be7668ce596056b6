using System.Numerics;
using KelPlatform;

namespace KelTesting;

// What a player does, each gesture with the frames that it takes. Positions are screen pixels from the bottom left.
public partial class TestEngine
{
    public ScriptedInput Input { get; } = new();

    public ScriptedDisplay Display { get; } = new();

    public ScriptedShell Shell { get; } = new();

    /// <summary>The screen position of the middle of a component's UI rectangle.</summary>
    public static Vector2 CenterOf(Component target) => target.UIRect.LocalToWorld(new Vector3(target.UIRect.Rect.Center, 0)).AsVector2();

    public void Hover(Vector2 position)
    {
        Input.Move(position);
        Step();
    }

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        Input.Move(position);
        Input.Down(button);
        Step();
    }

    public void PointerUp(PointerButton button = PointerButton.Left)
    {
        Input.Up(button);
        Step();
    }

    public void Click(Vector2 position, PointerButton button = PointerButton.Left)
    {
        PointerDown(position, button);
        PointerUp(button);
    }

    /// <summary>Clicks on the middle of the target, and so on whatever covers it there.</summary>
    public void Click(Component target, PointerButton button = PointerButton.Left) => Click(CenterOf(target), button);

    /// <summary>Presses, moves evenly over some frames, and lets go: at rest, or with <paramref name="fling"/> while still moving.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool fling = false)
    {
        PointerDown(from);
        for (int frame = 1; frame < frames; frame++)
        {
            Hover(Vector2.Lerp(from, to, (float)frame / frames));
        }

        Input.Move(to);
        if (!fling)
        {
            Pass(0.2);
        }

        PointerUp();
    }

    /// <summary>Turns the wheel; positive notches are away from the player.</summary>
    public void Wheel(Vector2 position, float notches)
    {
        Input.Move(position);
        Input.Wheel(new Vector2(0, notches));
        Step();
    }

    /// <summary>Presses keys together, modifiers first, and lets them go.</summary>
    public void Press(params Key[] keys)
    {
        Array.ForEach(keys, Input.KeyDown);
        Step();
        Array.ForEach(keys, Input.KeyUp);
        Step();
    }

    public void Type(string text)
    {
        Input.Text(text);
        Step();
    }

    public void Resize(int width, int height, ScreenOrientation? orientation = null, Rect? safeArea = null)
    {
        Display.Resize(width, height, orientation, safeArea);
        Step();
    }
}

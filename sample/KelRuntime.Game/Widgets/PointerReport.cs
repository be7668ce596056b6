/*
 * Keeps a total for each of three pointer events and rewrites the whole line after each one, so
 * Status keeps its stored text until the first event.
 */
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Counts what the <see cref="UPointerEvent"/> on its object hears.</summary>
public sealed class PointerReport : Component
{
    public UText? Status;

    private int m_Presses;
    private int m_Releases;
    private int m_Clicks;

    protected override void OnCreated()
    {
        if (GetComponent<UPointerEvent>() is { } source)
        {
            source.OnPointerDownEvent += _ => Count(ref m_Presses);
            source.OnPointerUpEvent += _ => Count(ref m_Releases);
            source.OnPointerClickEvent += _ => Count(ref m_Clicks);
        }
    }

    /// <summary>
    /// Takes the field by reference, so that the new total is in place when the text reads all
    /// three.
    /// </summary>
    private void Count(ref int counter)
    {
        counter++;
        Status?.Text = $"Down: {m_Presses}   Up: {m_Releases}   Clicks: {m_Clicks}";
    }
}

using System.Globalization;
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Writes what a widget reports into a text. Its methods are made to be bound as stored listeners.</summary>
public sealed class StatusLine : Component
{
    public UText? Label;
    public string Format = "{0}";

    public void Show(bool value) => Write(value ? "on" : "off");

    public void Show(int value) => Write(value);

    public void Show(float value) => Write(value);

    public void Show(string value) => Write(value);

    private void Write(object value) => Label?.Text = string.Format(CultureInfo.InvariantCulture, Format, value);
}

using KelEngine.UI;
using KelPlatform;
using KelPlatform.Text;

namespace KelRuntime.Game;

/// <summary>Gives the <see cref="USystemText"/> on its object a style of the sheet, which a template cannot store.</summary>
public sealed class SystemTextStyle : Component
{
    public string StyleName = UStyleSheet.kNormal;

    protected override void OnCreated() => GetComponent<USystemText>()?.textStyle = UStyleSheet.GetTextStyle(TextStyle.HashName(StyleName));
}

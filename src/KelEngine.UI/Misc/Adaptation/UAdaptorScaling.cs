using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Scales its rectangle up, once, when the screen is relatively narrower, as a backdrop needs in order to fill the height.</summary>
public sealed class UAdaptorScaling : UIComponent
{
    protected override void OnStarted()
    {
        float factor = UIRect.SizeDelta.X / UIRect.SizeDelta.Y / (Screen.Size.X / Screen.Size.Y);
        if (factor > 1 && float.IsFinite(factor))
        {
            Transform.LocalScale = new Vector3(factor, factor, 1);
        }
    }
}

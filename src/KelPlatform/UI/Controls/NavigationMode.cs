namespace KelPlatform.UI;

/// <summary>Where the arrow keys lead from a control.</summary>
public enum NavigationMode
{
    /// <summary>To the nearest control that way.</summary>
    Automatic,

    /// <summary>Only to the neighbours that its <see cref="Navigation"/> names.</summary>
    Explicit,

    /// <summary>Nowhere; neither do keys lead to the control, nor does a press select it.</summary>
    None,
}

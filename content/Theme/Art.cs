namespace KelContent;

/// <summary>The sprites of the theme's atlas. The white ones are made to be coloured.</summary>
public enum Art
{
    /// <summary>A dark window in a gold frame.</summary>
    Panel,

    /// <summary>A sunken area, as of a list or an input.</summary>
    Well,

    /// <summary>A raised row or tile.</summary>
    Card,

    /// <summary>A gold frame to lay over the chosen card.</summary>
    Selection,
    Button,
    GoldButton,
    RoundButton,

    /// <summary>The frame of a progress bar or a slider.</summary>
    Track,
    Bar,
    Knob,

    /// <summary>A gold line that fades at both ends, for a rectangle 10 units high.</summary>
    Rule,

    /// <summary>A white rectangle with round corners.</summary>
    Rounded,

    /// <summary>A white disc.</summary>
    Disc,

    /// <summary>A white bead in its own light.</summary>
    Lamp,

    /// <summary>A soft white spot.</summary>
    Glow,

    /// <summary>White at the bottom, clear at the top.</summary>
    Shade,
    CheckIcon,
    CloseIcon,
    DownIcon,
    RightIcon,
    AccountIcon,
    NoticeIcon,
    SupportIcon,
    RepairIcon,
    ShieldIcon,
}

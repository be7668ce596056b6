using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Names the toggle that the group on its object has turned on.</summary>
public sealed class GroupReport : Component
{
    public UText? Status;

    protected override void OnCreated()
    {
        if (GetComponent<UToggleGroup>() is { } group)
        {
            group.OnToggleGroupSelect = position => Status?.Text = $"Last turned on: {group.Toggles[position].Name}, at {position}";
        }
    }
}

namespace KelPlatform.UI;

/// <summary>Hears the arrow keys while its object is selected.</summary>
public interface IMoveHandler
{
    void OnMove(MoveEvent move);
}

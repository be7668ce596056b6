namespace KelRuntime.Game.Actions;

/// <summary>When a part of an action plays, and how far it has come.</summary>
public class ActionAttr
{
    public int begin;
    public int duration;
    public int progress;

    public int End => begin + duration;

    public void UpdateProgress(int current) => progress = current - begin + 1;

    public void ResetProgress() => progress = 0;
}

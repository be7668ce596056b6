namespace KelHost;

/// <summary>A web page shown over the game.</summary>
public abstract class UWebViewPlatform
{
    /// <summary>Shows the view with these margins to the screen's edges.</summary>
    public abstract void Show(int top, int bottom, int left, int right);

    public abstract void LoadUrl(string url);

    public abstract void Close();

    /// <summary>Calls a function of the page's script.</summary>
    public abstract void CallJS(string funName, string msg);
}

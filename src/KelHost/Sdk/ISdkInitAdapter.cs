namespace KelHost;

/// <summary>The start of an SDK.</summary>
public interface ISdkInitAdapter
{
    void OnInit();

    void OnInitSuccess();
}

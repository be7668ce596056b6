using System.Reflection;
using KelHost;
using KelPacker;

namespace KelContent;

/// <summary>The sample game's code, as the launcher downloads it.</summary>
public sealed class SampleModules : IContent
{
    public SampleModules(ContentBuilder content)
    {
        foreach (string module in ResManager.HotFixDlls)
        {
            content.Module(Assembly.Load(module), SampleDelivery.Modules);
        }
    }
}

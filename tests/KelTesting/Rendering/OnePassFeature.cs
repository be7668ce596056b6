using KelPlatform.Rendering;

namespace KelTesting;

/// <summary>A render feature with a single pass, which records commands and may draw renderers before they run.</summary>
public sealed class OnePassFeature(RenderEvent moment, Action<CommandList, RenderContext> record) : RenderFeature
{
    private readonly Pass m_Pass = new(record) { Event = moment };

    public int TimesCreated { get; private set; }

    public override void AddPasses(RenderContext context) => context.Enqueue(m_Pass);

    protected override void OnCreated() => TimesCreated++;

    private sealed class Pass(Action<CommandList, RenderContext> record) : RenderPass
    {
        public override void Execute(RenderContext context)
        {
            CommandList commands = CommandListPool.Get();
            record(commands, context);
            context.Execute(commands);
            CommandListPool.Release(commands);
        }
    }
}

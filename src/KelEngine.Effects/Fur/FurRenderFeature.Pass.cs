using KelPlatform.Rendering;

namespace KelEngine.Effects;

public sealed partial class FurRenderFeature
{
    /// <summary>Draws the shells from the skin outwards, and then the shadow of the outermost.</summary>
    public sealed class FurRenderPass(PassSettings settings, FurRenderFeature feature, FilterSettings filterSettings) : RenderPass
    {
        private static readonly string[] shadowCasterSTI = ["FurShadowCaster"];

        private readonly string m_ProfilerTag = settings.passTag;

        // Each tag is a list of its own, because a draw takes a list and the shells use only the first.
        private readonly List<string[]> m_ShaderTagIdList = [.. filterSettings.LightModeTags.Select(tag => new[] { tag })];
        private readonly DrawFilter filter = new(settings.QueueMin, settings.QueueMax, filterSettings.LayerMask);

        public FurRenderFeature furRenderFeature { get; } = feature;

        public RenderQueueType renderQueueType { get; } = filterSettings.RenderQueueType;

        /// <summary>Only recorded, like its pass index; fur is always drawn in the objects' own materials.</summary>
        public Material? overrideMaterial { get; set; }

        public int overrideMaterialPassIndex { get; set; }

        public override void Execute(RenderContext context)
        {
            if (m_ShaderTagIdList is not [string[] shellTag, ..])
            {
                return;
            }

            CommandList commands = CommandListPool.Get(m_ProfilerTag);
            for (int shell = 0; shell < settings.PassLayerNum; shell++)
            {
                Draw(context, commands, shellTag, shell);
            }

            Draw(context, commands, shadowCasterSTI, settings.PassLayerNum - 1);
            CommandListPool.Release(commands);
        }

        private void Draw(RenderContext context, CommandList commands, string[] tag, int shell)
        {
            commands.Clear();
            commands.SetGlobalFloat("index", shell);
            commands.SetGlobalFloat("_ShellAmount", settings.PassLayerNum);
            context.Execute(commands);
            context.DrawRenderers(new DrawSettings(tag, DrawSorting.Opaque), filter);
        }
    }
}

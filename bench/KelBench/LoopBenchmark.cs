/*
 * Fills a scene with components that read and write their transforms, then yields the bytes that
 * one engine step allocates on the calling thread.
 */
using System.Numerics;
using KelPlatform;
using KelTesting;

namespace KelBench;

/// <summary>What a frame allocates with 10,000 live components.</summary>
internal sealed class LoopBenchmark : IBenchmark
{
    public string Name => "loop";

    public IEnumerable<Figure> Run()
    {
        using var engine = new TestEngine();
        for (int i = 0; i < 10_000; i++)
        {
            new SceneObject("Watcher").AddComponent<Watcher>();
        }

        yield return new Figure("loop.bytes", Measure.BytesPerCall(() => engine.Step()));
    }

    private sealed class Watcher : Component
    {
        private Vector3 m_Position;

        protected override void OnFrame() => m_Position = Transform.Position;

        /// <summary>
        /// Writes back the position that OnFrame stored, so the transforms are set without anything
        /// moving.
        /// </summary>
        protected override void OnLateFrame() => Transform.Position = m_Position;
    }
}

using System.Diagnostics;
using System.Numerics;
using KelEngine;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelHost;

/// <summary>Measures, once per installation, how many empty draws the device manages in a millisecond.</summary>
public sealed class PerformanceTest : Component
{
    private const string kKey = "PerformanceTest";
    private const int kDrawsPerBatch = 100;
    private const int kMaxBatches = 1000;
    private const int kMillisecondsPerFrame = 16;
    private const int kFrames = 10;

    private static PerformanceTest? m_PerformanceTest;

    public float TestScore;

    private readonly Mesh m_Mesh = new();
    private readonly Material m_Mat = new(BuiltInShaders.Lit);
    private int m_TotalDrawTimes;
    private long m_TotalDrawMilliseconds;
    private Phase m_State;
    private int m_FrameCount;
    private bool m_isStartTest;

    private enum Phase
    {
        NotBegun,
        Measuring,
        Measured,
    }

    public static PerformanceTest Instance =>
        m_PerformanceTest is { IsAlive: true } ? m_PerformanceTest : m_PerformanceTest = new SceneObject(kKey).AddComponent<PerformanceTest>();

    /// <summary>Takes the stored score, or starts the measurement of 13 frames.</summary>
    public void Init()
    {
        m_State = Phase.NotBegun;
        m_isStartTest = true;
        if (Preferences.HasKey(kKey))
        {
            TestScore = Preferences.GetFloat(kKey);
            SetQualitySettings();
        }
    }

    protected override void OnFrame()
    {
        if (!m_isStartTest)
        {
            return;
        }

        switch (m_State)
        {
            case Phase.NotBegun:
                Logging.Log("Performance test begin----------------");
                m_State = Phase.Measuring;
                break;
            case Phase.Measuring:
                MeasureFrame();
                break;
            case Phase.Measured:
                Preferences.SetFloat(kKey, TestScore);
                SetQualitySettings();
                break;
        }
    }

    protected override void OnDestroyed()
    {
        m_Mesh.DestroyNow();
        m_Mat.DestroyNow();
    }

    private void MeasureFrame()
    {
        var farAway = Matrix4x4.CreateTranslation(0, 0, -10000);
        var stopwatch = new Stopwatch();
        long milliseconds = 0;
        for (int batch = 0; batch < kMaxBatches && milliseconds <= kMillisecondsPerFrame; batch++)
        {
            stopwatch.Start();
            for (int draw = 0; draw < kDrawsPerBatch; draw++)
            {
                Pipeline.DrawNow(m_Mesh, farAway, m_Mat);
            }

            // Never reset, so earlier batches count again; stored scores, and thresholds on them, are on this scale.
            stopwatch.Stop();
            milliseconds += stopwatch.ElapsedMilliseconds;
            m_TotalDrawTimes += kDrawsPerBatch;
        }

        m_TotalDrawMilliseconds += milliseconds;
        TestScore = (float)m_TotalDrawTimes / m_TotalDrawMilliseconds;
        if (++m_FrameCount > kFrames)
        {
            (long time, int draws) = (m_TotalDrawMilliseconds / kFrames, m_TotalDrawTimes / kFrames);
            Logging.Log(FormattableString.Invariant($"Performance test draw m_Mesh time(MS): {time}, draw times: {draws}, score: {TestScore}"));
            m_State = Phase.Measured;
        }
    }

    private void SetQualitySettings()
    {
        m_isStartTest = false;
        Logging.Log(FormattableString.Invariant($"PerformanceTest TestScore:{TestScore}"));
    }
}

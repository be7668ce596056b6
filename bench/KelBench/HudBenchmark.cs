using System.Numerics;
using KelContent;
using KelEngine.HUD;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelTesting;

namespace KelBench;

/// <summary>Whole frames of a crowd whose titles each have a bar, a name and an icon, with numbers rising from it.</summary>
internal sealed class HudBenchmark : IBenchmark
{
    private const int kTitles = 1000;

    // A number lives for 100 frames, which keeps 200 alive.
    private const int kNumbersPerFrame = 2;

    // As many as lie between two sorts, so that every timed turn pays for one.
    private const int kFramesPerTurn = 10;

    // Long enough for the titles that stand to reach the static batcher.
    private const int kFramesToSettle = 220;

    private readonly List<(Transform Object, int TitleId)> m_Crowd = [];
    private int m_Frame;

    public string Name => "hud";

    private static HUDTitleRender Titles => HUDTitleRender.Instance;

    public IEnumerable<Figure> Run()
    {
        using var engine = new ResourceEngine(content => content.Get<HudContent>());
        EnterGame();
        SetCrowd(kTitles);

        // With half of the crowd standing, both batchers are in use.
        Frames(kFramesToSettle, moving: kTitles / 2, kNumbersPerFrame);
        yield return new Figure("hud.draws", engine.Gpu.Draws.Count);
        yield return new Figure("hud.bytes", Measure.BytesPerCall(() => Frames(1, kTitles, kNumbersPerFrame)));
        yield return new Figure("hud.scaling", Measure.Ratio(
            () => Frames(kFramesPerTurn, 2 * kTitles, kNumbersPerFrame),
            () => Frames(kFramesPerTurn, kTitles, kNumbersPerFrame),
            prepareOurs: () => StartAfresh(2 * kTitles),
            prepareYardstick: () => StartAfresh(kTitles)));
        yield return new Figure("hud.still.ratio", Measure.Ratio(
            () => Frames(kFramesPerTurn, moving: 0),
            () => Frames(kFramesPerTurn, moving: kTitles),
            prepareOurs: () => Frames(kFramesToSettle, moving: 0),
            prepareYardstick: () => Frames(kFramesToSettle, moving: kTitles)));

        // A mesh never shrinks, so the smaller crowd must not inherit those of the larger.
        void StartAfresh(int count)
        {
            SetCrowd(0);
            Titles.OnLeaveGame();
            EnterGame();
            SetCrowd(count);
            Frames(kFramesToSettle / 2, count, kNumbersPerFrame);
        }

        void Frames(int frames, int moving, int numbers = 0)
        {
            for (int i = 0; i < frames; i++, m_Frame++)
            {
                Walk(moving);
                AddNumbers(numbers);
                engine.Step();
            }
        }
    }

    private static void EnterGame()
    {
        Pipeline.DefaultConfig ??= BuiltInResources.Load<RendererConfig>(RendererConfig.kDefaultResource);
        Camera camera = Camera.Find("Camera") ?? new SceneObject("Camera").AddComponent<Camera>();
        (camera.Transform.Position, camera.Transform.EulerAngles) = (new Vector3(0, 20, -20), new Vector3(30, 0, 0));
        Titles.OnEnterGame();
        Titles.SetHUDCamera(camera);
    }

    private static void Build(HUDTitleInfo title, int index)
    {
        title.BeginTitle();
        title.PushBlood(HUDBloodType.Blood_Green, 1, 355, 14);
        title.EndTitle();
        title.BeginTitle();
        string name = $"玩家{index:0000}";
        _ = index % 2 == 0
            ? title.PushSdfText(name, Color.White, HUDAlignType.align_center, TextEffect.None, 30)
            : title.PushText(name, HUDTitleRender.GetHUDTitleFont(), Color.White, HUDAlignType.align_center, TextEffect.None, 30);
        title.PushSimpleSprite(HudSetting.m_nPKFlagPic, HUDAlignType.align_left);
        title.EndTitle();
    }

    private void SetCrowd(int count)
    {
        foreach ((Transform member, int titleId) in m_Crowd)
        {
            Titles.ReleaseTitle(titleId);
            member.SceneObject.DestroyNow();
        }

        m_Crowd.Clear();
        for (int i = 0; i < count; i++)
        {
            Transform member = new SceneObject("Member").Transform;
            member.Position = new Vector3(i % 40 - 20, 0, i / 40);
            m_Crowd.Add((member, Titles.RegisterTitle(member, 1, bIsMain: false)));
            if (Titles.GetTitle(m_Crowd[i].TitleId) is { } title)
            {
                Build(title, i);
            }
        }
    }

    /// <summary>Neighbours pace to and fro against each other, so that every sort changes the order.</summary>
    private void Walk(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_Crowd[i].Object.Position += new Vector3(0, 0, (m_Frame / 50 + i) % 2 == 0 ? 0.05f : -0.05f);
        }
    }

    private void AddNumbers(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Transform target = m_Crowd[(m_Frame * 7 + i) % m_Crowd.Count].Object;
            var kind = (HUDNumberRenderType)(m_Frame % 2);
            HUDNumberRender.Instance.AddHudNumber(target, kind, 100 + m_Frame % 100 * 499, false, false, true, useFont: i % 2 == 0);
        }
    }
}

/*
 * Builds a long and a short list in one engine and compares the time of a round of frames on each,
 * then measures what a frame of the long one allocates. Each list is hidden except during its own
 * rounds, so that the other's frames do not include it. Each frame turns the wheel, steps the
 * engine and checks that the list moved.
 */
using System.Numerics;
using KelEngine;
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;
using KelTesting;

namespace KelBench;

/// <summary>A scrolling frame of a recycling list over 100,000 items against one over 100, and what such a frame allocates.</summary>
internal sealed class ListBenchmark : IBenchmark
{
    private const int kFramesPerRound = 400;

    public string Name => "list";

    public IEnumerable<Figure> Run()
    {
        using var engine = new TestEngine();
        var longList = new ScrollingList(engine, 100_000);
        var shortList = new ScrollingList(engine, 100);
        yield return new Figure("list.ratio", Measure.Ratio(longList.RunRound, shortList.RunRound));

        // RunRound leaves the list hidden, but RunFrame needs it shown, or its scroll check would
        // throw.
        longList.SetShown(true);
        yield return new Figure("list.bytes", Measure.BytesPerCall(longList.RunFrame));
    }

    /// <summary>A column of ten visible rows that the wheel turns up and down about its middle, a row and a half each frame.</summary>
    private sealed class ScrollingList
    {
        private const int kFramesPerSweep = 20;

        private static readonly Vector2 s_RowSize = new(300, 40);

        private readonly TestEngine m_Engine;
        private readonly Canvas m_Canvas = TestUI.CreateCanvas();
        private readonly URecyclingList m_List;
        private int m_Frame;

        public ScrollingList(TestEngine engine, int count)
        {
            m_Engine = engine;
            UScrollRect view = m_Canvas.AddChild<RectMask>(0, 0, s_RowSize.X, 10 * s_RowSize.Y).SceneObject.AddComponent<UScrollRect>();
            m_List = view.AddChild<URecyclingList>(0, 0, 0, 0);
            (view.Content, view.Horizontal) = (m_List.UIRect, false);
            (m_List.m_LayoutType, m_List.m_ElementSize) = (LayoutType.Vertical, s_RowSize);

            EventList<int> items = [.. Enumerable.Range(0, count)];
            m_List.Init(items, () => new Row(m_List.AddChild<SpriteImage>(0, 0, s_RowSize.X, s_RowSize.Y)));
            // From the middle of 100 items, a sweep of 20 frames at a row and a half covers 30
            // rows, so neither direction runs into an end.
            m_List.Goto(count / 2);
            engine.Hover(TestEngine.CenterOf(view));
            SetShown(false);
        }

        public void SetShown(bool isShown) => m_Canvas.SceneObject.SetActive(isShown);

        public void RunRound()
        {
            SetShown(true);
            for (int frame = 0; frame < kFramesPerRound; frame++)
            {
                RunFrame();
            }

            SetShown(false);
        }

        public void RunFrame()
        {
            int before = m_List.StartIndex;
            // Frames 0 to 19 turn the wheel by -1 and frames 20 to 39 by 1. A round of 400 frames
            // is therefore ten full trips there and back, and the next round starts from the same
            // place.
            m_Engine.Input.Wheel(new Vector2(0, m_Frame++ / kFramesPerSweep % 2 == 0 ? -1 : 1));
            m_Engine.Step();
            if (m_List.StartIndex == before)
            {
                throw new InvalidOperationException("The list did not scroll, so the frame measures nothing.");
            }
        }
    }

    private sealed class Row(SpriteImage image) : IRecyclingElement
    {
        public bool IsOn
        {
            set => image.FadeTint(value ? Color.Black : Color.White, 0);
        }

        public UIRect GetRootTransform() => image.UIRect;

        /// <summary>
        /// The colour depends on the index alone and repeats after 256 items, so item 300 looks
        /// like item 44.
        /// </summary>
        public void SetData(IEventList list, int index) => image.Color = Color.FromRgb(index % 256);

        public void Recycle() => image.Color = Color.White;
    }
}

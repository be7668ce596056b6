/*
 * Runs the sample world page in a test engine, once to look at the rendered picture and once to
 * work its buttons. Both tests open the page through Open, which needs the content and downloads
 * set up by Install, and reach the players through Manager. The first measures the frames of the
 * title bars in captured pictures at three zoom settings. The second repeats the same visit three
 * times and compares what stays allocated after the page is destroyed.
 */
using System.Numerics;
using KelContent;
using KelHost;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using KelPlatform.UI;
using KelRuntime.Game;

namespace KelEngine.HUD.Tests;

public sealed class WorldPageTests
{
    [IsolatedFact]
    public void EveryPlayerInViewHasABarOfOneSizeAboveItFromNearAndFromFar()
    {
        using var engine = new PictureEngine(1280, 720, Install);
        SceneObject page = Open(engine);
        Manager(page).SwitchHurting();
        foreach ((string name, int notches) in new[] { ("Middle", 0), ("Near", 10), ("Far", -10) })
        {
            engine.Wheel(new Vector2(640, 400), notches);
            engine.Step(1.5);
            Picture picture = engine.Capture($"WorldPage{name}");

            // The margin of 100 keeps the search strip, 96 to either side of the anchor, inside
            // the picture. Without a main camera the anchors fall on (0, 0) and are filtered out,
            // so the count below fails instead of the loop passing on nothing.
            Vector2[] anchors = [.. Manager(page).Players
                .Select(player => Camera.Main?.WorldToScreen(player.Transform.Position + Vector3.UnitY).AsVector2() ?? default)
                .Where(new Rect(100, 100, 1080, 560).Contains)];
            Assert.True(anchors.Length >= 3);
            foreach (Vector2 anchor in anchors)
            {
                Rect frame = picture.BoundsOf(new Rect(anchor.X - 96, anchor.Y, 192, 4), color => Picture.IsNear(color, Palette.Bronze, 6));
                // The same range holds at each zoom, which shows that the bar does not shrink or
                // grow with the distance.
                Assert.InRange(frame.Width, 170, 184);
            }
        }
    }

    [IsolatedFact]
    public void TheButtonsAddHurtAndDeletePlayersAndThePageLeavesNothingBehind()
    {
        using var engine = new TestEngine(Install);
        // Subscribed once, before the loop, so that later visits do not run the timer several
        // times per update.
        HostApplication.update += ScheduleTimerUtil.CreateInstance().Update;
        (int, int, int)? afterFirstVisit = null;
        for (int visit = 0; visit < 3; visit++)
        {
            SceneObject page = Open(engine);
            Press("Add");
            engine.Pass(0.6);
            Assert.Equal(8, Manager(page).Players.Count);
            Assert.Equal([true], Manager(page).Players.Select(player => player.IsMain).Where(isMain => isMain));
            Assert.NotNull(HUDNumberRender.Instance.Newest);

            Press("Hurt");
            // A number lives two seconds, so 2.1 without new ones must leave none.
            engine.Pass(2.1);
            Assert.Null(HUDNumberRender.Instance.Newest);
            Press("Delete");
            Assert.DoesNotContain(engine.Gpu.Draws, IsHud);
            Assert.Contains(engine.Gpu.Draws, draw => draw.Shader == "Particle");
            // Players are added again so that the page is destroyed while it still has titles to
            // clean up.
            Press("Add");
            engine.Step();
            Assert.Contains(engine.Gpu.Draws, IsHud);

            ResManager.DestroyImmediate(page);
            engine.Step();
            (int, int, int) held = (engine.Gpu.LiveMeshes, engine.Gpu.LiveTextures, ResourceEngine.FileOf(HUDShaders.kSprite).RefCount);
            // The first visit sets the baseline, since shared assets may stay loaded after it; the
            // second and third must match it.
            Assert.Equal(afterFirstVisit ??= held, held);

            // Single throws when no button or more than one has the name.
            void Press(string name) => engine.Click(page.GetComponentsInChildren<Button>().Single(button => button.Name == name));
        }

        static bool IsHud(RecordedDraw draw) => draw.Shader.StartsWith("HUD/", StringComparison.Ordinal);
    }

    private static EngineOptions Install(EngineOptions options) => ResourceEngine.Install(
        options,
        content =>
        {
            content.Get<HudContent>();
            content.Get<WorldPage>();
        },
        files => files.DownloadAll());

    private static SceneObject Open(TestEngine engine)
    {
        // The renderer configuration is set before the page is instantiated, and two frames pass
        // before a test uses the page.
        Pipeline.DefaultConfig = BuiltInResources.Load<RendererConfig>(RendererConfig.kDefaultResource);
        SceneObject page = ResManager.InstantiateIgnorePos<SceneObject>(WorldPage.kKey);
        engine.StepFrames(2);
        return page;
    }

    private static PlayerMng Manager(SceneObject page) => Assert.IsType<PlayerMng>(page.GetComponentInChildren<PlayerMng>());
}

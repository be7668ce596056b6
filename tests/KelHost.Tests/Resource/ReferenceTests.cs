/*
 * Checks how assets, bundles and scenes are counted, kept and closed again as they are loaded and
 * released. The tests share one ResourceEngine per test object, built on the packaged sample
 * content, and move its time forward with Step, so no real waiting is involved. Four tests follow
 * a fixed sequence. The last one drives a RandomRun, which collects a release for each thing it
 * obtains, and then checks that nothing is counted any more once all releases have run.
 */
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using static KelHost.Tests.SampleContent;
using static KelTesting.ResourceEngine;

namespace KelHost.Tests;

public sealed class ReferenceTests : IDisposable
{
    private readonly ResourceEngine m_Engine = new(Packaged);

    public void Dispose() => m_Engine.Dispose();

    /// <summary>
    /// The asset is loaded at 90 seconds, released at 95, loaded again at 100 and released for good
    /// in the same step. Thirty seconds is thus a minimum age, and the moment of the next sweep
    /// decides when the asset really goes.
    /// </summary>
    [IsolatedFact]
    public void AnAssetGoesWithTheFirstSweepThirtySecondsAfterItsLastRelease()
    {
        m_Engine.Step(90);
        TextAsset note = Load<TextAsset>("Note");
        m_Engine.Step(5);
        ResManager.UnloadAsset(note);
        m_Engine.Step(5);
        // The released asset is still in memory, so the second load returns the same object. The
        // count reads 2 here although one of the two loads has already been released.
        Assert.Same(note, Load<TextAsset>("Note"));
        Assert.Equal(2, FileOf("Note").FileRef.RefCount);
        ResManager.UnloadAsset(note);
        // This is the third release for two loads. It must do no harm beyond the log line checked
        // below.
        ResManager.UnloadAsset(note);
        Assert.Contains(m_Engine.Log, line => line.EndsWith("Not find Note to UnloadAsset"));

        // These steps lead to 134 seconds, 34 after the last release, and the asset still lives.
        // One more second brings the sweep, which also drops the bundle.
        Array.ForEach([5.0, 15, 14], m_Engine.Step);
        Assert.True(note.IsAlive);

        m_Engine.Step(1);
        Assert.Equal((false, null), (note.IsAlive, FileOf("Note").FileRef.Bundle));
    }

    [IsolatedFact]
    public void ABundleThatStayedOpenAsADependencyReopensWhatItNeeds()
    {
        // The scene's bundle needs the one with "Hero", which in turn needs the one with "Note".
        // Opening and leaving the scene therefore touches all three.
        ResManager.LoadScene("Field", SceneMode.Additive);
        ResManager.UnloadSceneAsync(Stage.Scenes[^1]);
        m_Engine.Step();
        ResManager.UnloadImmediate();
        ResManager.UnloadAsset(Load<TextAsset>("Note"));
        ResManager.UnloadImmediate();
        // This is the state the test is after: the bundle of "Hero" is open while the one it
        // depends on has been closed.
        Assert.Equal((true, false), (FileOf("Hero").FileRef.IsDone, FileOf("Note").FileRef.IsDone));

        // The hero's icon is a sprite from the closed bundle, so it can be alive only if loading
        // the hero opened that bundle again.
        Assert.True(Load<SceneObject>("Hero").GetComponent<Carrier>()?.Icon?.IsAlive);
    }

    [IsolatedFact]
    public void WhatIsStillHeldIsReportedAsALeak()
    {
        // Neither the note nor the scene is released before the unload, so both have to show up as
        // leaks.
        TextAsset note = Load<TextAsset>("Note");
        ResManager.LoadScene("Cave", SceneMode.Single);

        ResManager.UnloadImmediate();

        // The counts are logged as errors. The line with the path and id of the single asset is
        // looked for in the general log.
        Assert.Equal(["scene count 1", "instance count 1"], m_Engine.TakeErrors().Select(line => line.Split("[leak] ")[1]));
        Assert.Contains(m_Engine.Log, line => line.EndsWith($"[leak] {FileOf("Note").Path} {note.Id}"));
    }

    [IsolatedFact]
    public void AnAbandonedOpenBeginsNoFurtherOne()
    {
        BundleFile actors = FileOf("Hero").FileRef;
        // The load is started but not awaited, so the abort below meets it half way.
        Task load = actors.LoadDependenciesAsync();

        actors.AbortedLoadDependenciesAsync();
        m_Engine.Finish(load);

        // The dependency whose opening had already begun runs to its end, while the bundle that
        // was waiting for it is not opened. A dependency left half open would be harder to account
        // for than a finished one.
        Assert.Equal((false, true), (actors.IsFinish(), actors.DirectDependencies[0].IsFinish()));
        Assert.Contains(m_Engine.Log, line => line.EndsWith("Path Aborted ：actors.bundle"));
    }

    /// <summary>
    /// Each seed gives one fixed sequence of 3000 actions, so a failing run can be repeated.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void AfterARandomRunWithEverythingReleasedNothingIsCounted(int seed)
    {
        var run = new RandomRun(m_Engine, new Random(seed));
        for (int i = 0; i < 3000; i++)
        {
            run.Act();
        }

        run.ReleaseEverything();

        m_Engine.AssertAllReturned(Keys);
        // A "Not find" line would mean that something was released more often than it was loaded.
        Assert.DoesNotContain(m_Engine.Log, line => line.Contains("Not find"));
        // Errors are expected, since files are hidden during the run, but each must match one of
        // these known messages.
        Assert.All(m_Engine.TakeErrors(), line =>
            Assert.Matches("资源未下载完成|Error:|InstantiateAsync is null|not open|same scene key", line));
    }

    /// <summary>A game that loads and releases at random while its files come and go.</summary>
    private sealed class RandomRun(ResourceEngine engine, Random random)
    {
        /// <summary>
        /// Each entry gives back one held thing and has to be called exactly once.
        /// </summary>
        private readonly List<Action> m_Releases = [];
        /// <summary>
        /// Counts loads started through Await or InstantiateByCallback that have not reported back.
        /// LoadByCallback is not counted here.
        /// </summary>
        private int m_Pending;

        public void Act()
        {
            // Drawn on each action, needed or not. Besides recycling it decides whether a load by
            // callback is abandoned.
            bool recyclable = random.Next(2) == 0;
            // Of 20 equally likely draws, 0 to 8 are one action each, 9 steps past the thirty
            // seconds an unused asset is kept, 10 to 13 are plain steps, and 14 to 19 release
            // something. The many releases keep the number of held things from growing without
            // end.
            switch (random.Next(20))
            {
                case 0: Hold(ResManager.LoadAsset<SpriteAtlas>("Icons"), ResManager.UnloadAsset); break;
                case 1: Await(() => ResManager.LoadAssetAsync<EngineObject>(Pick("Icons", "Note")), ResManager.UnloadAsset); break;
                case 2: LoadByCallback(Pick("Icons", "Note", "coin.png"), abandon: recyclable); break;
                // The synchronous call sits inside the lambda, so an exception it throws is raised
                // within Await's try block. Called beforehand, it would end the whole run.
                case 3: Await(() => Task.FromResult(ResManager.Instantiate<SceneObject>("Hero", recyclable)), Destroy); break;
                case 4: Await(() => ResManager.InstantiateAsync<SceneObject>("Hero", recyclable), Destroy); break;
                case 5: InstantiateByCallback(recyclable); break;
                case 6: Await(() => Task.FromResult(ResManager.LoadJson<Item>("items.json")), ResManager.UnloadJson); break;
                case 7: Await(LoadAnyScene, ResManager.UnloadSceneAsync); break;
                case 8: HideOrRestore(FileOf(Pick(Keys)).Identifier.GetPath()); break;
                case 9: engine.Step(31); break;
                case < 14: engine.Step(); break;
                default: ReleaseOne(); break;
            }
        }

        public void ReleaseEverything()
        {
            // Loads by callback are outside the pending count, so the wait also asks each file
            // whether a load task is still running. Releasing earlier would miss what arrives
            // later.
            engine.Until(() => m_Pending == 0 && !Keys.Any(key => FileOf(key).IsLoadTask));
            // The releases must not change this list, since ForEach throws when its list is
            // modified. The list is not cleared, so this method is good for one call.
            m_Releases.ForEach(release => release());
            engine.Step();
        }

        private static void Destroy(EngineObject instance) => ResManager.Destroy(instance);

        /// <summary>
        /// Works as a switch: if the file is in place it is moved to ".away", otherwise it is moved
        /// back. One of the two names has to exist.
        /// </summary>
        private static void HideOrRestore(string path)
        {
            (string from, string to) = File.Exists(path) ? (path, path + ".away") : (path + ".away", path);
            File.Move(from, to);
        }

        private string Pick(params string[] keys) => keys[random.Next(keys.Length)];

        private Task<Scene> LoadAnyScene() => ResManager.LoadSceneAsync(Pick("Field", "Cave"), (SceneMode)random.Next(2));

        private void ReleaseOne()
        {
            if (m_Releases.Count > 0)
            {
                Action release = m_Releases[random.Next(m_Releases.Count)];
                // Removed before it is called, so that no later draw can release the same thing
                // twice. Each Hold creates its own closure, so Remove finds exactly this entry.
                m_Releases.Remove(release);
                release();
            }
        }

        private void Hold<T>(T? held, Action<T> release)
        {
            // A failed load yields null and leaves nothing to give back.
            if (held != null)
            {
                m_Releases.Add(() =>
                {
                    // Checked just before the release: a sweep that destroyed an asset still in
                    // use would be caught here. Values that are no Asset pass.
                    Assert.False(held is Asset { IsAlive: false }, "An asset was destroyed while it was held.");
                    release(held);
                });
            }
        }

        private void Await<T>(Func<Task<T>> load, Action<T> release)
        {
            // Raised before the load starts, so that ReleaseEverything cannot see zero in between.
            m_Pending++;
            Run().Forget();

            async Task Run()
            {
                try
                {
                    // The load is called inside the try block, so exceptions thrown at once and
                    // those from the task are handled alike.
                    Hold(await load(), release);
                }
                catch (Exception exception) when (exception is IOException or InvalidOperationException)
                {
                    // A hidden file makes a load fail, which leaves nothing to release.
                }
                finally
                {
                    // Lowered after Hold has run, so a count of zero means that the releases of
                    // these loads are already in the list.
                    m_Pending--;
                }
            }
        }

        private void LoadByCallback(string key, bool abandon)
        {
            AssetFile file = ResManager.LoadAssetAsyncCallBack<EngineObject>(key);
            // Giving up is tried only while the asset has not arrived. There is no object to hand
            // back yet, so the release goes by key. If the asset is already there, the load is
            // held like any other.
            if (abandon && file.Asset == null)
            {
                ResManager.UnloadAsset(key);
                return;
            }

            file.Completed += Arrived;

            void Arrived(EngineObject? asset)
            {
                // Unsubscribes first, so that a later load of the same file does not add a second
                // release for this one.
                file.Completed -= Arrived;
                Hold(asset, ResManager.UnloadAsset);
            }
        }

        private void InstantiateByCallback(bool recyclable)
        {
            m_Pending++;
            // The count falls only in this handler, so a failed instantiation has to raise
            // Completed as well, with null, or ReleaseEverything would wait forever. The handler
            // stays subscribed and relies on being raised once.
            ResManager.InstantiateAsyncCallBack<SceneObject>("Hero", recyclable).Completed += instance =>
            {
                m_Pending--;
                Hold(instance, Destroy);
            };
        }
    }
}

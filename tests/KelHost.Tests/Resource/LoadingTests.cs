/*
 * Checks loading and releasing through the static resource manager: assets, instances, scenes,
 * data files and protected bytes, in synchronous, task and callback form. Each test builds its own
 * engine over sample content before the first call, since the static calls work on that engine's
 * files. Pending loads are brought to their end by Finish, Until or Step. Most tests then compare
 * reference counts and logged errors, and several end by asserting that the files they used hold
 * no reference, so a load without its matching release fails there.
 */
using System.Numerics;
using System.Text;
using KelEngine.Json;
using KelPacker;
using KelPlatform;
using KelPlatform.Assets;
using KelPlatform.Rendering;
using static KelHost.Tests.SampleContent;
using static KelTesting.ResourceEngine;

namespace KelHost.Tests;

public sealed class LoadingTests
{
    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryFormLoadsFromPackagedAndFromDownloadedCopies(bool isDownloaded)
    {
        // Only the place of the copies differs between the two runs; everything after the next
        // check must behave alike for both.
        Delivery delivery = (isDownloaded ? Delivery.Download : Delivery.Packaged) with { HashedName = true };
        using var engine = new ResourceEngine(content => Declare(content, delivery), isDownloaded ? files => files.DownloadAll() : null);
        // Without this check the downloaded run could pass while reading packaged copies.
        Assert.All(Keys, key => Assert.Equal(isDownloaded, FileOf(key).Identifier.external));

        Scene scene = engine.Finish(ResManager.LoadSceneAsync("Field", SceneMode.Single));
        SceneObject hero = engine.Finish(ResManager.InstantiateAsync<SceneObject>("Hero"));
        SpriteAtlas atlas = Load<SpriteAtlas>("ICONS");
        TextAsset note = engine.Finish(ResManager.LoadAssetAsync<TextAsset>("Note"));
        EngineObject? coin = null;
        EngineObject? twin = null;
        ResManager.LoadAssetAsyncCallBack<Sprite>("coin.png").Completed += asset => coin = asset;
        ResManager.InstantiateAsyncCallBack<SceneObject>("Hero", recyclable: true).Completed += instance => twin = instance;
        // The callback forms return no task to finish, so frames are stepped until both handlers
        // have been called.
        engine.Until(() => coin != null && twin != null);
        Item? item = ResManager.LoadJson<Item>("items.json");
        using Stream? stream = ResManager.OpenFile("items.json");

        // The scene was loaded first and alone, so an instance made without a parent belongs to
        // it.
        Assert.Same(scene, hero.Scene);
        // What a scene or an instance refers to must be the very object that a direct load hands
        // out, not a second copy from another opening of the bundle.
        Assert.Same(FileOf("Hero").Asset, scene.Roots[0].GetComponent<Carrier>()?.Template);
        Assert.Same(atlas.Sprites[0], hero.GetComponent<Carrier>()?.Icon);
        Assert.Equal("hello", note.Text);
        Assert.Equal([1, 2, 3, 4], Assert.IsType<PixelTexture>(Assert.IsType<Sprite>(coin).Texture).Pixels.ToArray());
        Assert.Equal(new Vector3(1, 2, 3), item?.Place);
        Assert.Equal(JsonUtils.ToString(item), new StreamReader(stream ?? Stream.Null).ReadToEnd());
        Assert.Equal(new string('s', 5000), Encoding.UTF8.GetString(ResManager.Decrypt(ResManager.LoadBytes("secret.bin") ?? [])));

        // Each kind has its own way back: data by its value, assets by the object, instances
        // through Destroy and scenes through their unload. Skipping one would leave a reference
        // for the final check to find.
        ResManager.UnloadJson(item);
        Array.ForEach<EngineObject>([atlas, note, coin], ResManager.UnloadAsset);
        ResManager.Destroy(hero);
        ResManager.Destroy(Assert.IsType<SceneObject>(twin));
        ResManager.UnloadSceneAsync(scene);
        // The scene's unload is not awaited; this step lets it finish before the counts are read.
        engine.Step();
        engine.AssertAllReturned(Keys);
        // The sprite was reached only through its atlas and goes with it. The twin, though
        // recyclable, must be dead by now as well.
        Assert.All<EngineObject>([atlas, atlas.Sprites[0], note, coin, hero, twin], gone => Assert.False(gone.IsAlive));
    }

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhicheverLoadRunsServesBothKindsOfWaiter(bool isCallbackFirst)
    {
        using var engine = new ResourceEngine(Packaged);
        List<EngineObject?> heard = [];
        // The order decides which form starts the load and which ones join it: the callback when
        // first is null, otherwise the task.
        Task<TextAsset>? first = isCallbackFirst ? null : ResManager.LoadAssetAsync<TextAsset>("Note");
        ResManager.LoadAssetAsyncCallBack<TextAsset>("Note").Completed += heard.Add;
        Task<TextAsset> second = ResManager.LoadAssetAsync<TextAsset>("Note");

        TextAsset note = engine.Finish(second);
        // Further frames give the callback time to arrive, and would reveal a second call to it.
        engine.StepFrames(3);

        Assert.Same(note, engine.Finish(first ?? second));
        Assert.Equal([note], heard);
        // One reference per request, shared load or not: callback and second make 2, and the first
        // task makes 3.
        Assert.Equal(isCallbackFirst ? 2 : 3, FileOf("Note").RefCount);
    }

    /// <summary>A subscriber that fails at the end of every load is written in full once and counted after, as any handler.</summary>
    [IsolatedFact]
    public void ASubscriberFailingAtEveryLoadIsWrittenInFullOnce()
    {
        using var engine = new ResourceEngine(Packaged);
        AssetFile file = ResManager.LoadAssetAsyncCallBack<TextAsset>("Note");
        // Subscribed once to the file itself, not to a single request, so later loads of the same
        // file reach this handler again.
        file.Completed += _ => throw new InvalidOperationException("Broken");
        for (int load = 0; load < 20; load++)
        {
            ResManager.UnloadAsset(engine.Finish(ResManager.LoadAssetAsync<TextAsset>("Note")));
            engine.StepFrames(2);
            ResManager.LoadAssetAsyncCallBack<TextAsset>("Note");
        }

        engine.StepFrames(2);
        // The predicate lets other logged lines pass; just the line with the exception's type and
        // message must occur exactly once.
        Assert.Single(engine.TakeErrors(), error => error.Contains("InvalidOperationException: Broken", StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative count means up to the end. The first case thus drops the leading byte and keeps
    /// the rest, while the others keep 16 bytes and none.
    /// </summary>
    [IsolatedTheory]
    [InlineData(1, -1, true)]
    [InlineData(0, 16, false)]
    [InlineData(0, 0, false)]
    public void ADamagedProtectedFileIsLoggedAndGivesNoBytesButOneTooShortForItsTrailerOnlyFails(int start, int count, bool isLogged)
    {
        using var engine = new ResourceEngine(Packaged);
        byte[] whole = ResManager.LoadBytes("secret.bin") ?? [];

        // The name passed along is what the logged line must carry. The exception's type is left
        // open, as the cases may fail in different ways.
        Assert.ThrowsAny<Exception>(() => ResManager.Decrypt(whole.AsSpan(start, count < 0 ? whole.Length - start : count).ToArray(), "secret.bin"));

        IEnumerable<string> errors = engine.TakeErrors();
        if (isLogged)
        {
            Assert.StartsWith("Decrypt Error:secret.bin e:", Assert.Single(errors));
        }
        else
        {
            // Input too short to hold a trailer still throws, but writes nothing to the log.
            Assert.Empty(errors);
        }
    }

    [IsolatedFact]
    public void ASynchronousLoadTakesOverAPendingOpen()
    {
        using var engine = new ResourceEngine(Packaged);
        // Deliberately not finished, so that the synchronous load below meets an open that is
        // still under way.
        Task<TextAsset> pending = ResManager.LoadAssetAsync<TextAsset>("Note");

        TextAsset note = Load<TextAsset>("Note");
        Bundle? bundle = FileOf("Note").FileRef.Bundle;

        Assert.Same(note, engine.Finish(pending));
        // Finishing the pending task must not replace the bundle that the synchronous load left in
        // place; the same object shows the file was not opened anew.
        Assert.Same(bundle, FileOf("Note").FileRef.Bundle);
    }

    [IsolatedFact]
    public void AFailedLoadEndsEveryWaiterGivesItsReferenceBackAndCanBeTriedAgain()
    {
        using var engine = new ResourceEngine(Packaged);
        string path = FileOf("Hero").Identifier.GetPath();
        // Moving the file away makes the load fail while its entry in the file list stays, so the
        // key is still known.
        File.Move(path, path + ".away");
        List<EngineObject?> heard = [];

        Assert.Null(ResManager.LoadAsset<SceneObject>("Hero"));
        // Collection wants exactly these two lines in this order: the missing file first, then the
        // load that failed because of it.
        Assert.Collection(
            engine.TakeErrors(),
            line => Assert.EndsWith("资源未下载完成：" + path, line),
            line => Assert.EndsWith("LoadAsset Error:Hero", line));
        // The forms report the same failure differently: a plain load gives null, Instantiate and
        // the task throw, and callbacks receive null.
        Assert.Throws<InvalidOperationException>(() => ResManager.Instantiate<SceneObject>("Hero"));
        Assert.Throws<IOException>(() => engine.Finish(ResManager.LoadAssetAsync<SceneObject>("Hero")));
        ResManager.LoadAssetAsyncCallBack<SceneObject>("Hero").Completed += heard.Add;
        ResManager.InstantiateAsyncCallBack<SceneObject>("Hero").Completed += heard.Add;
        // Requested while the callback instance is still loading, so it has to share that load's
        // failure.
        Task<SceneObject> joined = ResManager.InstantiateAsync<SceneObject>("Hero");
        engine.Until(() => heard.Count == 2);

        Assert.Equal([null, null], heard);
        // The task is never awaited. Its exception is already set once both callbacks were heard,
        // and the task wraps it in an AggregateException, hence the inner one.
        Assert.Equal("Error msg InstantiateAsync is null assetBundle:" + path, joined.Exception?.InnerException?.Message);
        Assert.Contains(engine.TakeErrors(), line => line.EndsWith("LoadAssetAsyncCallBack Error:Hero"));
        Assert.Equal(0, FileOf("Hero").RefCount);

        File.Move(path + ".away", path);
        // The earlier failures must not be remembered: with the file back in place, the same key
        // loads normally.
        ResManager.UnloadAsset(engine.Finish(ResManager.LoadAssetAsync<SceneObject>("Hero")));
        engine.AssertAllReturned(Keys);
    }

    [IsolatedFact]
    public void AnOpenThatCannotReadTheFileSaysSoOnceAndOpensOnceTheFileCanBeRead()
    {
        using var engine = new ResourceEngine(Packaged);
        string path = FileOf("Note").Identifier.GetPath();
        // FileShare.None keeps the file present but unreadable to others, unlike a missing file.
        // The block has to end before the load that is meant to succeed.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            for (int attempt = 0; attempt < 5; attempt++)
            {
                Assert.Throws<IOException>(() => engine.Finish(ResManager.LoadAssetAsync<TextAsset>("Note")));
                engine.Step(10);
            }

            // All five attempts throw, yet the reason is logged a single time.
            Assert.Single(engine.TakeErrors(), line => line.Contains($"The bundle \"{path}\" cannot be opened."));
        }

        TextAsset note = engine.Finish(ResManager.LoadAssetAsync<TextAsset>("Note"));
        Assert.Equal("hello", note.Text);
        ResManager.UnloadAsset(note);
        engine.AssertAllReturned(Keys);
    }

    [IsolatedFact]
    public void AWrongKeyTypeOrDocumentCountsNothing()
    {
        using var engine = new ResourceEngine(Packaged);
        // Held throughout, so the request for the wrong type meets a file that is already loaded.
        // Its one release at the end then suffices only if none of the failing calls kept a
        // reference.
        TextAsset note = Load<TextAsset>("Note");

        Assert.Null(ResManager.LoadAsset<Sprite>("Note"));
        Assert.Null(ResManager.LoadAsset<TextAsset>("Nothing", isTry: true));
        Assert.Throws<InvalidCastException>(() => ResManager.Instantiate<SceneObject>("Note"));
        Assert.Throws<KeyNotFoundException>(() => ResManager.Instantiate<SceneObject>("Nothing"));
        Assert.Throws<InvalidOperationException>(() => engine.Finish(ResManager.LoadSceneAsync("Hero", SceneMode.Additive)));
        Assert.Throws<JsonParsingException>(() => ResManager.LoadJson<int[]>("items.json"));

        // Six failing calls leave just three lines. The two requests for "Nothing" account for one
        // between them, and the wrong instance type and the wrong scene key report by exception
        // alone.
        Assert.Collection(
            engine.TakeErrors(),
            line => Assert.EndsWith("LoadAsset Error:Note", line),
            line => Assert.Equal("Not find assetPath \"Nothing\" LOD0 zh_CN\nPlease check or rebuilding file remapping.", line),
            line => Assert.Matches("LoadJson Error e.Message:.+ Path:tables/items.json  type:System.Int32.. Str:.\"Name\"", line));
        ResManager.UnloadAsset(note);
        engine.AssertAllReturned(Keys);
    }

    [IsolatedFact]
    public void EqualAndLookalikeValuesOfSeveralDataFilesGoBackToAFileThatHandedThemOut()
    {
        string[] files = ["five.json", "also-five.json", "one.json", "far.json"];
        using var engine = new ResourceEngine(content =>
        {
            Packaged(content);
            // 1 and 2^32 share a hash code.
            foreach ((string name, string text) in files.Zip(["5", "5", "1", "4294967296"]))
            {
                // The two fives are equal values from different files; the other two differ but
                // collide as long hash codes, since the halves of 2^32 are 1 and 0 and combine to
                // 1, just as those of 1 do.
                content.DataFile(name, text, Delivery.Packaged);
            }
        });
        int RefCountOf(string key) => FileOf(key).RefCount;

        Assert.Equal((5, 5), (ResManager.LoadJson<int>("five.json"), ResManager.LoadJson<int>("also-five.json")));
        ResManager.UnloadJson(5);
        ResManager.UnloadJson(5);
        // Two loads were made, so this third release has nothing to give back and must not push a
        // count below zero.
        ResManager.UnloadJson(5);
        Assert.Equal((0, 0), (RefCountOf("five.json"), RefCountOf("also-five.json")));

        Assert.Equal((1L, 1L << 32), (ResManager.LoadJson<long>("one.json"), ResManager.LoadJson<long>("far.json")));
        ResManager.UnloadJson(1L << 32);
        // Releasing 2^32 must lower the count of far.json. A lookup that trusted the hash code
        // alone could have charged one.json instead.
        Assert.Equal((1, 0), (RefCountOf("one.json"), RefCountOf("far.json")));
        ResManager.UnloadJson(1L);
        engine.AssertAllReturned([.. Keys, .. files]);
    }

    [IsolatedFact]
    public void AnAdditiveSceneIsRecordedUnderItsOwnHandleAndASingleOneReplacesAll()
    {
        using var engine = new ResourceEngine(Packaged);
        ResManager.LoadScene("Field", SceneMode.Single);
        ResManager.LoadScene("Cave", SceneMode.Additive);
        Assert.Equal(["Field", "Cave"], Stage.Scenes.Select(scene => scene.Name));

        // Scenes are listed in loading order, so index 1 is the additive one, and Field must keep
        // its reference.
        ResManager.UnloadSceneAsync(Stage.Scenes[1]);
        engine.Step();
        Assert.Equal(("Field", 1, true), (Assert.Single(Stage.Scenes).Name, FileOf("Field").RefCount, FileOf("Cave").IsUnused));

        List<float> progress = [];
        Scene cave = engine.Finish(ResManager.LoadSceneAsync("Cave", SceneMode.Single, progress.Add));
        engine.Step();
        // The single load has to release Field without an explicit unload, and the last progress
        // reported must be exactly 1.
        Assert.Equal((cave, cave, 0, 1f), (Assert.Single(Stage.Scenes), Stage.ActiveScene, FileOf("Field").RefCount, progress[^1]));
    }

    [IsolatedFact]
    public void TwoLoadsOfASceneAtOnceShareItAndOneUnloadReturnsBoth()
    {
        using var engine = new ResourceEngine(Packaged);
        // Left pending so that the second request overlaps it; both then end with the same scene
        // while the file counts 2.
        Task<Scene> first = ResManager.LoadSceneAsync("Field", SceneMode.Additive);
        Scene scene = engine.Finish(ResManager.LoadSceneAsync("Field", SceneMode.Additive));

        Assert.Equal((scene, 2), (engine.Finish(first), FileOf("Field").RefCount));
        // The second registration under the same handle is logged as an error, which is expected
        // here.
        Assert.EndsWith($"LoadSceneAsync add same scene key {scene.Handle} Field", Assert.Single(engine.TakeErrors()));
        // A scene is unloaded once however many requests shared it, so this call must return both
        // references.
        ResManager.UnloadSceneAsync(scene);
        engine.Step();
        engine.AssertAllReturned(Keys);
    }
}

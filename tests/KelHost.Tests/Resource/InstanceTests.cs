/*
 * Checks how copies of a template are placed, pooled, abandoned and handed out, by calling the
 * static resource manager and then reading positions, parents, log lines and reference counts. The
 * engine held by the test class stands behind those static calls. Tests with pending loads step it
 * through Finish, Until or Step and then look at the outcome. The last test drives the operation
 * queue directly, one update at a time.
 */
using System.Numerics;
using KelPlatform;
using static KelTesting.ResourceEngine;

namespace KelHost.Tests;

public sealed class InstanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object of this class for each test, so no engine carries over, and
    /// Dispose runs even after a failed assertion.
    /// </summary>
    private readonly ResourceEngine m_Engine = new(SampleContent.Packaged);

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void AnInstanceIsPlacedLocallyInTheWorldOrAsItsTemplateStands()
    {
        Transform parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);

        SceneObject[] made =
        [
            ResManager.Instantiate<SceneObject>("Hero"),
            ResManager.Instantiate<SceneObject>("Hero", parent),
            ResManager.InstantiateIgnorePos<SceneObject>("Hero", parent),
            ResManager.Instantiate<SceneObject>("Hero", Vector3.UnitZ, Quaternion.Identity, parent, local: true, recyclable: false),
            ResManager.Instantiate<SceneObject>("Hero", Vector3.UnitZ, Quaternion.Identity, new Vector3(2), parent, false, false),
        ];

        // The parent stands at x = 10. Ignoring the position keeps the template's own offset of
        // (0, 7, 0), hence (10, 7, 0). The same unit Z gives (10, 0, 1) when local and (0, 0, 1)
        // when taken as a world position, although that copy is parented too.
        Assert.Equal([Vector3.Zero, new(10, 0, 0), new(10, 7, 0), new(10, 0, 1), new(0, 0, 1)], made.Select(one => one.Transform.Position));
        Assert.Equal((parent, new Vector3(2), 5), (made[4].Transform.Parent, made[4].Transform.LocalScale, FileOf("Hero").RefCount));
    }

    [IsolatedFact]
    public void ARecycledInstanceComesBackIntoTheActiveSceneUnlessItWasDestroyed()
    {
        SceneObject hero = ResManager.Instantiate<SceneObject>("Hero", recyclable: true);
        ResManager.Destroy(hero);
        // A recyclable copy is parked inactive under the pool's root instead of being destroyed,
        // and its reference goes back at once.
        Assert.Equal(("ResPoolRoot", false, 0), (hero.Transform.Parent?.Name, hero.IsActive, FileOf("Hero").RefCount));

        // A single load replaces the open scenes, so this shows that the parked copy outlives
        // them.
        ResManager.LoadScene("Cave", SceneMode.Single);
        Assert.Same(hero, ResManager.Instantiate<SceneObject>("Hero", recyclable: true));
        Assert.Equal((null, Stage.ActiveScene, true), (hero.Transform.Parent, hero.Scene, hero.IsActive));

        ResManager.Destroy(hero);
        // Killing the copy while it is parked leaves a dead entry in the pool, which the next
        // request must log and pass over.
        hero.DestroyNow();
        Assert.NotSame(hero, ResManager.Instantiate<SceneObject>("Hero", recyclable: true));
        Assert.Contains(m_Engine.Log, line => line.EndsWith("m_FreeInsts Pop go is null. It might have been destroyed."));
        Assert.Equal(1, FileOf("Hero").RefCount);
    }

    [IsolatedFact]
    public void AnInstanceAbandonedWhileItLoadsOrLeftWithoutItsParentHoldsNoReference()
    {
        var parent = new SceneObject("Parent");
        Task<SceneObject> orphan = ResManager.InstantiateAsync<SceneObject>("Hero", default, default, default, parent.Transform, true, false);
        Task<SceneObject> abandoned = ResManager.InstantiateAsync<SceneObject>("Hero");
        // Both loads are still pending here. The abandoned one still yields an object, which is
        // dead one step later; the one whose parent is gone throws.
        ResManager.Destroy("Hero");
        parent.DestroyNow();

        Assert.Throws<ObjectDisposedException>(() => m_Engine.Finish(orphan));
        SceneObject hero = m_Engine.Finish(abandoned);
        m_Engine.Step();

        Assert.False(hero.IsAlive);
        m_Engine.AssertAllReturned("Hero");
    }

    [IsolatedFact]
    public void CallbackInstancesAreHandedOutInOrderWithinTheBudget()
    {
        OperationSystem.MaxTimeSlice = 20;
        List<(float Order, int Frame)> heard = [];
        for (int order = 0; order < 3; order++)
        {
            ResManager.InstantiateAsyncCallBack<SceneObject>("Hero", new(order), Quaternion.Identity, Vector3.One, null, true, false)
                .Completed += instance =>
                {
                    heard.Add((Assert.IsType<SceneObject>(instance).Transform.Position.X, Clock.Frame));
                    // Each handler uses 15 ms of the 20 ms slice: at 15 the second may still run,
                    // at 30 the third has to wait for the next frame.
                    m_Engine.Clock.Advance(0.015);
                };
        }

        m_Engine.Until(() => heard.Count == 3);

        Assert.Equal([(0, Clock.Frame - 1), (1, Clock.Frame - 1), (2, Clock.Frame)], heard);
    }

    [IsolatedFact]
    public void TheQueueIdlesWithoutAClockAndAFailingHandlerIsLoggedAndStopsNoneAfterIt()
    {
        List<string> calls = [];
        OperationSystem.DestroyAll();
        Start("fails", () => throw new InvalidOperationException());
        // Work started from inside a handler is not run by the same update, so "later" appears
        // only after the next one.
        Start("waits", () => Start("later", () => { }));
        OperationSystem.Update();
        Assert.Equal((0, false), (calls.Count, OperationSystem.IsBusy));

        OperationSystem.Initialize();
        OperationSystem.Update();
        Assert.Equal(["fails", "waits"], calls);
        Assert.StartsWith("InvalidOperationException: ", Assert.Single(m_Engine.TakeErrors()), StringComparison.Ordinal);
        OperationSystem.Update();
        Assert.Equal(["fails", "waits", "later"], calls);

        void Start(string name, Action then)
        {
            var operation = new InstantiateOperation();
            // Subscribed first, so the name is recorded even when the second handler throws.
            operation.Completed += _ => calls.Add(name);
            operation.Completed += _ => then();
            OperationSystem.StartOperation(operation);
        }
    }
}

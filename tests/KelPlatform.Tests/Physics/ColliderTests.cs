/*
 * Checks what the physics reports for ray casts and trigger callbacks, using an engine that the
 * tests step by hand. Add and AddTrigger put colliders into the scene, stepping the engine runs
 * the physics, and the Listener beside a trigger counts its callbacks. Colliders must be in place
 * before the step that is to notice them.
 */
using System.Numerics;
using KelPlatform.Physics;

namespace KelPlatform.Tests.Physics;

public sealed class ColliderTests : IDisposable
{
    private readonly TestEngine m_Engine = new();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void ARayReportsEverythingThatItEntersTheNearestFirst()
    {
        // A unit box turned by 45 degrees points an edge at the ray, which enters at 10 - 0.707 =
        // 9.293. The sphere takes its largest scale for its radius, 0.5 * 4 = 2, so it is entered
        // at 5 - 2 = 3.
        Collider turned = Add(isBox: true, new Vector3(0, 0, 10), turn: 45);
        Collider scaled = Add(isBox: false, new Vector3(0, 0, 5));
        scaled.Transform.LocalScale = new Vector3(4, 1, 1);
        Add(isBox: true, new Vector3(0, 0, 3)).Enabled = false;
        // The ray starts inside the first pair, leaves the second behind it and passes the third
        // 0.1 outside its half width of 0.5.
        foreach (Vector3 missed in (Vector3[])[Vector3.Zero, new(0, 0, -3), new(0.6f, 0, 3)])
        {
            Add(isBox: true, missed);
            Add(isBox: false, missed);
        }

        // The list comes with a leftover entry, so the test also fails if the cast adds to it
        // without clearing it.
        List<RayHit> hits = [default];
        Colliders.CastRay(new Ray(Vector3.Zero, Vector3.UnitZ), hits);

        Assert.Equal([(scaled, 3), (turned, 9.293)], hits.Select(hit => (hit.Collider, Math.Round(hit.Distance, 3))));
    }

    /// <summary>
    /// Both centres lie on the diagonal, 1.414 * diagonal apart: spheres at 0.7 are 0.99 apart and
    /// touch, at 0.75 they are 1.06 apart and do not. A box turned by 45 degrees reaches 0.5 along
    /// the diagonal and the trigger's corner 0.707, together 1.207, which lies between 1.131 for
    /// 0.8 and 1.273 for 0.9.
    /// </summary>
    [IsolatedTheory]
    [InlineData(false, false, 0.7f, 0, true)]
    [InlineData(false, false, 0.75f, 0, false)]
    [InlineData(true, false, 0.85f, 0, true)]
    [InlineData(false, true, 0.9f, 0, false)]
    [InlineData(true, true, 0.9f, 0, true)]
    [InlineData(true, true, 0.8f, 45, true)]
    [InlineData(true, true, 0.9f, 45, false)]
    public void ATriggerNoticesTheShapesThatReachIntoIt(bool isTriggerBox, bool isOtherBox, float diagonal, float turn, bool isNoticed)
    {
        Listener listener = AddTrigger(isTriggerBox);
        Add(isOtherBox, new Vector3(diagonal, 0, diagonal), turn);
        m_Engine.Step();

        Assert.Equal(isNoticed ? 1 : 0, listener.Stays);
    }

    [IsolatedFact]
    public void StepsFollowScaledTimeWhateverTheFrameRate()
    {
        Listener listener = AddTrigger(isBox: true);
        Add(isBox: true, Vector3.Zero);

        // The counts are running totals. A tenth of a second makes five steps of 0.02, a time
        // scale of zero makes none, and a frame of 60 seconds adds only 16 because the catching up
        // is capped.
        foreach ((double seconds, float scale, int stays) in new[] { (0.01, 1f, 0), (0.09, 1, 5), (1, 0, 5), (60, 1, 21) })
        {
            Clock.TimeScale = scale;
            m_Engine.Step(seconds);
            Assert.Equal(stays, listener.Stays);
        }
    }

    [IsolatedFact]
    public void ATriggerHandlerFailingAtEveryStepIsWrittenInFullOnceAndThenCounted()
    {
        Listener listener = AddTrigger(isBox: true);
        listener.Failure = "Broken";
        Add(isBox: true, Vector3.Zero);

        m_Engine.StepFrames(1200);

        List<string> lines = m_Engine.TakeErrors();
        Assert.Equal(1200, listener.Stays);
        Assert.StartsWith("InvalidOperationException: Broken", lines[0], StringComparison.Ordinal);
        Assert.InRange(lines.Count, 2, 3);
        Assert.All(lines[1..], line => Assert.Contains("OnTriggerStay keeps failing (", line, StringComparison.Ordinal));
    }

    private static Listener AddTrigger(bool isBox)
    {
        Collider trigger = Add(isBox, Vector3.Zero);
        trigger.IsTrigger = true;
        return trigger.SceneObject.AddComponent<Listener>();
    }

    private static Collider Add(bool isBox, Vector3 position, float turn = 0)
    {
        SceneObject thing = new("Thing") { Transform = { Position = position, EulerAngles = new Vector3(0, turn, 0) } };
        return isBox ? thing.AddComponent<BoxCollider>() : thing.AddComponent<SphereCollider>();
    }

    private sealed class Listener : Component, ITriggerHandler
    {
        public int Stays { get; private set; }

        public string? Failure { get; set; }

        /// <summary>
        /// The count goes up before the throw, so calls that fail are counted too.
        /// </summary>
        public void OnTriggerStay(Collider other) => _ = ++Stays > 0 && Failure != null ? throw new InvalidOperationException(Failure) : 0;
    }
}

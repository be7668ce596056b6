/*
 * Tests camera-style shaking, key scanning, a performance probe, particle spawning and effect
 * length against worked numbers. Apart from the effect length test, which needs no engine, a test
 * starts its own engine, sets a component up, moves time on by hand and then reads positions,
 * logs, preferences or child objects. The size and order of those steps decide the expected
 * values, so changing one step shifts the results after it.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelHost.Tests;

public sealed class SceneServiceTests
{
    [IsolatedFact]
    public void AShakeFadesInAndOutAndEndsAtRest()
    {
        using var engine = new HostEngine();
        ShakeManager shaker = new SceneObject("Rig").AddComponent<ShakeManager>();
        var preset = new ShakeParameters { strength = 2, roughness = 2, cycleTime = 0.25f, roundCount = 2, fadeIn = 0.5f, fadeOut = 1 };
        preset.positionInfluence = new Vector3(4, 0, 0);
        preset.positionCurves.x = Curve.Linear((0, 0), (1, 1));
        shaker.m_Datas.Add(preset);
        ShakeInstance shake = shaker.Shake(0)!;
        // The list holds one preset, so index 1 is out of range: the call returns null and logs an
        // error instead of throwing.
        Assert.Null(shaker.Shake(1));
        Assert.Equal(["Log Shake 1"], engine.TakeErrors());

        // The last step lands exactly on the end.
        foreach ((float step, float x) in ((float, float)[])[(0.125f, 1), (0.25f, 6), (0.375f, 2), (0.25f, 0)])
        {
            // The steps add up to 0.125, 0.375, 0.75 and 1 second, which samples the shake on both
            // sides of the end of its 0.5 second fade-in.
            shaker.UpdateShake(step);
            Assert.Equal(x, shaker.Transform.LocalPosition.X, 1e-4);
        }

        Assert.True(shake.IsFinihsed);
    }

    [IsolatedFact]
    public void AClickKeyFiresOnceAPressAndAnyOtherOnEveryScan()
    {
        using var engine = new HostEngine();
        List<Key> heard = [];
        var keyboard = new Keyboard(new() { keyCode = Key.A, click = true, on = heard.Add }, new() { keyCode = Key.B, on = heard.Add });
        HostApplication.update += keyboard.Scan;
        engine.Input.KeyDown(Key.A);
        engine.Input.KeyDown(Key.B);
        // Both keys stay down for two scans: the first hears A and B, the second B alone, because
        // A is a click key. A must be released and pressed again to be heard once more.
        engine.StepFrames(2);
        engine.Input.KeyUp(Key.A);
        engine.Input.KeyUp(Key.B);
        engine.Step();
        engine.Press(Key.A);
        Assert.Equal([Key.A, Key.B, Key.B, Key.A], heard);
    }

    [IsolatedFact]
    public void TheProbeMeasuresFor13FramesAndOnlyOnce()
    {
        using var engine = new HostEngine();
        PerformanceTest.Instance.Init();
        engine.StepFrames(12);
        // Twelve frames are one short of the measurement, so no score may be stored yet.
        Assert.False(Preferences.HasKey("PerformanceTest"));
        engine.Step();
        Assert.True(Preferences.GetFloat("PerformanceTest") > 0);

        // A planted score shows whether the second run measures: if it did, the last log line
        // would carry a new number instead of 12.5.
        Preferences.SetFloat("PerformanceTest", 12.5f);
        PerformanceTest.Instance.Init();
        engine.StepFrames(13);
        Assert.Equal("Log PerformanceTest TestScore:12.5", engine.Log.Last());
    }

    [IsolatedFact]
    public void TheEmitterSpawnsInItsBoxRecyclesWhatHasPlayedAndLeaksNothing()
    {
        using var engine = new ResourceEngine(content =>
        {
            ParticleSystem sparks = SceneObject.CreateDormant("Sparks").AddComponent<ParticleSystem>();
            (sparks.Duration, sparks.StartLifetime, sparks.Bursts) = (0.2f, 0.45f, [new ParticleBurst(0, 5)]);
            content.Bundle("sparks", KelPacker.Delivery.Packaged).Template("Sparks", sparks.SceneObject);
        });
        RandomEmitor emitter = new SceneObject("Emitter").AddComponent<RandomEmitor>();
        (emitter.m_ResName, emitter.m_RndInterval, emitter.m_RndSize) = ("Sparks", new Vector2(0.1f), new Vector3(4, 0, 0));

        // Being a set, it counts a recycled object once however often it is spawned again.
        HashSet<Transform> seen = [];
        for (int frame = 0; frame < 200; frame++)
        {
            engine.Step();
            seen.UnionWith(emitter.Transform.Children);
        }

        // A spark lives 0.45 seconds and a new one comes every 0.1, so five objects cover the
        // overlap. At the end 4 or 5 of them hold 5 live particles each, hence 20 or 25 below.
        Assert.Equal(5, seen.Count);
        Assert.All(seen, spark => Assert.True(spark.LocalPosition is { X: >= -2 and <= 2, Y: 0 }));
        Assert.True(emitter.SceneObject.GetComponentsInChildren<ParticleSystem>().Sum(sparks => sparks.ParticleCount) is 20 or 25);

        emitter.SceneObject.DestroyNow();
        engine.Pass(0.2);
        engine.AssertAllReturned("Sparks");
    }

    [IsolatedFact]
    public void AnEffectLastsUntilItsLastParticleCanDie()
    {
        ParticleSystem effect = SceneObject.CreateDormant("Effect").AddComponent<ParticleSystem>();
        effect.Duration = 4;
        effect.StartDelay = ParticleValue.Between(0.5f, 0.25f);
        effect.StartLifetime = new ParticleValue { Mode = ParticleValueMode.Curve, Multiplier = 2, MaxCurve = Curve.Linear((0, 0), (1, 1)) };
        // The longest case counts: duration 4, the larger delay 0.5, and the curve's peak 1 times
        // its multiplier 2 make 6.5.
        Assert.Equal(6.5f, effect.GetMaxDuration());

        effect.Bursts = [new ParticleBurst(4, 1), new ParticleBurst(1, 1, Cycles: 2, Interval: 0.5f), new ParticleBurst(0.5f, 1)];
        // The burst at 4 falls on the end of the duration and adds nothing; counted, it would give
        // 4 + 0.5 + 2 = 6.5 again.
        Assert.Equal(4.5f, effect.GetMaxDuration());

        effect.Modules = ParticleModules.None;
        Assert.Equal(0, effect.GetMaxDuration());
    }
}

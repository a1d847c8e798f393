/*
 * Times the physics engine on scenes built afresh on a headless host. Run calls StepCost for each
 * pairing of pile size and sleeping, then RayCost, and prints only after all the timing is done.
 * Both methods seed their scene, run it untimed for a while, take stopwatch samples and return the
 * Median, so a few slow samples hardly move the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Engine.Testing;

namespace Holdline.Bench;

/// <summary>
/// Physics cost: one fixed step with 60 and 600 boxes piled on the ground (all awake, then with
/// sleeping allowed once they have settled), and 1,000 ray casts against 100 colliders.
/// </summary>
public static class PhysicsBench
{
    private const float Dt = 1f / 60f;

    public static int Run()
    {
        // A first short pass warms up the JIT so the timed passes measure the steady state.
        StepCost(60, sleeping: false, frames: 30);
        var awake60 = StepCost(60, sleeping: false, frames: 600);
        var asleep60 = StepCost(60, sleeping: true, frames: 600);
        var awake600 = StepCost(600, sleeping: false, frames: 300);
        var asleep600 = StepCost(600, sleeping: true, frames: 300);
        // A warm-up whose result is dropped, like the first StepCost above.
        RayCost(rounds: 5);
        var rays = RayCost(rounds: 50);

        Console.WriteLine(Line($"step, 60 bodies, all awake:        {awake60:F1} us"));
        Console.WriteLine(Line($"step, 60 bodies, sleeping allowed: {asleep60:F1} us"));
        Console.WriteLine(Line($"step, 600 bodies, all awake:        {awake600:F1} us"));
        Console.WriteLine(Line($"step, 600 bodies, sleeping allowed: {asleep600:F1} us"));
        Console.WriteLine(Line($"1000 rays against 100 colliders:    {rays:F1} us"));
        Console.WriteLine(Line($"physics: {awake60:F0} us/step at 60 bodies, {awake600:F0} us/step at 600 bodies, {rays:F0} us/1000 rays"));
        return 0;
    }

    /// <summary>
    /// Taking a FormattableString puts off the formatting until here, so the decimal point does not
    /// depend on the machine's culture.
    /// </summary>
    private static string Line(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Median microseconds of one frame with one fixed step, after the pile has settled.</summary>
    private static double StepCost(int bodies, bool sleeping, int frames)
    {
        using var host = new HeadlessHost(seed: 7, frameTime: Dt);
        // The switch is static, so each call sets it instead of relying on what the last one left.
        Physics.AllowSleeping = sleeping;
        var ground = new SceneObject("ground");
        // One unit thick and centred at -0.5, so the top of the ground lies at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

        // Stacks of boxes, ten high, on a grid: they fall, hit the ground and each other, and settle.
        var columns = (int)MathF.Ceiling(bodies / 10f);
        // 60 bodies make 6 columns on a grid 3 wide; 600 make 60 columns on a grid 8 wide, with 4
        // in the last row.
        var side = (int)MathF.Ceiling(MathF.Sqrt(columns));
        for (var i = 0; i < bodies; i++)
        {
            var column = i / 10;
            var level = i % 10;
            var obj = new SceneObject("box" + i);
            // With 60 bodies, box 37 is level 7 of column 3, which lands at x 0, y 7.95, z 2.5.
            obj.Transform.Position = new Vector3((column % side) * 2.5f, 0.6f + (level * 1.05f), (column / side) * 2.5f);
            obj.Transform.EulerAngles = new Vector3(0, GameRandom.Range(0f, 20f), 0);
            obj.AddComponent<BoxCollider>();
            obj.AddComponent<Rigidbody>().Mass = 2f;
        }

        // Left out of the samples. With sleeping allowed the pile gets 10 s instead of 2 s, as
        // bodies must come to rest before they can sleep.
        host.RunFrames(sleeping ? 600 : 120);
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step(Dt);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }

        return Median(samples);
    }

    /// <summary>Median microseconds for 1,000 rays from a camera-like point into a field of 100 colliders.</summary>
    private static double RayCost(int rounds)
    {
        using var host = new HeadlessHost(seed: 11, frameTime: Dt);
        for (var i = 0; i < 100; i++)
        {
            var obj = new SceneObject("target" + i) { Layer = i % 5 == 0 ? 2 : 0 };
            obj.Transform.Position = new Vector3(GameRandom.Range(-15f, 15f), GameRandom.Range(0f, 4f), GameRandom.Range(5f, 60f));
            switch (i % 3)
            {
                case 0:
                    obj.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
                    break;
                case 1:
                    obj.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
                default:
                    obj.AddComponent<CapsuleCollider>().Height = 1.8f;
                    break;
            }
        }

        host.RunFrames(2);
        var origin = new Vector3(0, 1.6f, -2f);
        // Drawn before the timing starts, so random numbers cost the samples nothing and each
        // round casts the same 1,000 rays.
        var directions = new Vector3[1000];
        for (var i = 0; i < directions.Length; i++)
        {
            directions[i] = Vector3.Normalize(new Vector3(GameRandom.Range(-0.4f, 0.4f), GameRandom.Range(-0.1f, 0.1f), 1f));
        }

        var samples = new double[rounds];
        var sw = new Stopwatch();
        var hits = 0;
        for (var r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (var i = 0; i < directions.Length; i++)
            {
                if (Physics.Raycast(origin, directions[i], out _, 60f))
                {
                    hits++;
                }
            }

            sw.Stop();
            samples[r] = sw.Elapsed.TotalMicroseconds;
        }

        // With no hits at all the figure would describe misses only, so the bench fails instead of
        // reporting it.
        if (hits == 0)
        {
            throw new InvalidOperationException("the ray bench hit nothing; the field is misplaced");
        }

        return Median(samples);
    }

    private static double Median(double[] samples)
    {
        // Sorts the caller's array in place. For an even count the upper of the two middle values
        // is returned, such as index 300 of 600; the array must not be empty.
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }
}

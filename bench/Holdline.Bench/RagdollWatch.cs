using System.Globalization;
using System.Numerics;
using System.Text;
using Holdline.Engine;
using Holdline.Engine.Physics;
using Holdline.Game.Battle;
using Jitter2;

namespace Holdline.Bench;

/// <summary>
/// The battle bench's --ragdolls report. It follows every enemy that dies and says, per quarter second since
/// the death, how high the pelvis is above the feet, how fast it spins, how fast the parts move and how
/// many sleep (how soon a ragdoll comes to rest, which decides how long it keeps the physics step at full
/// cost); and, over the frames with a falling body, the world's contacts and the cost of each stage of
/// the library's step.
/// </summary>
internal sealed class RagdollWatch
{
    private const float Bucket = 0.25f;
    private const int Buckets = 8;

    private readonly HashSet<EnemyController> seen = [];
    private readonly List<(EnemyController Enemy, float Died, Rigidbody[] Parts)> falling = [];
    private readonly double[] height = new double[Buckets];
    private readonly double[] spin = new double[Buckets];
    private readonly double[] speed = new double[Buckets];
    private readonly double[] asleep = new double[Buckets];
    private readonly long[] samples = new long[Buckets];
    private readonly double[] gap = new double[Buckets];
    private readonly double[] worstGap = new double[Buckets];
    private readonly long[] joints = new long[Buckets];
    private readonly double[] lastTimings = new double[(int)World.Timings.Last];
    private readonly double[] timings = new double[(int)World.Timings.Last];
    private long frames;
    private long steps;
    private long contacts;
    private long points;
    private long activeBodies;

    public void Frame(EnemyManager manager)
    {
        var enemies = manager.Enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            seen.Add(enemies[i]);
        }

        foreach (var enemy in seen)
        {
            if (enemy.IsAlive && enemy.IsDead() && !falling.Exists(f => f.Enemy == enemy))
            {
                falling.Add((enemy, GameTime.Time, enemy.colliders.Select(c => c.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToArray()));
            }
        }

        seen.RemoveWhere(e => !e.IsAlive);
        falling.RemoveAll(f => !f.Enemy.IsAlive);
        if (falling.Count > 0)
        {
            CountWorld();
        }

        foreach (var (enemy, died, parts) in falling)
        {
            var b = (int)((GameTime.Time - died) / Bucket);
            if (b >= Buckets || parts.Length == 0)
            {
                continue;
            }

            // The first part is the pelvis, the root of the model.
            var pelvis = parts[0];
            height[b] += pelvis.Position.Y - enemy.Transform.Position.Y;
            spin[b] += pelvis.AngularVelocity.Length();
            samples[b]++;
            foreach (var p in parts)
            {
                speed[b] += p.Velocity.Length() / parts.Length;
                asleep[b] += p.IsSleeping ? 1.0 / parts.Length : 0.0;

                // How far each joint has come apart: the two bodies' ends of the socket should meet.
                if (p.GetComponent<CharacterJoint>()?.Constraint is { Handle.IsZero: false } socket)
                {
                    var apart = JitterMath.ToV(socket.Anchor1 - socket.Anchor2).Length();
                    gap[b] += apart;
                    worstGap[b] = Math.Max(worstGap[b], apart);
                    joints[b]++;
                }
            }
        }
    }

    private void CountWorld()
    {
        var world = PhysicsWorld.World;
        frames++;
        var raw = world.RawData;
        activeBodies += raw.ActiveRigidBodies.Length;
        contacts += raw.ActiveContacts.Length;
        foreach (ref var c in raw.ActiveContacts)
        {
            points += BitOperations.PopCount(c.UsageMask & 0xF);
        }

        // The library keeps the timings of its last step; a frame without a step leaves them as they were.
        var t = world.DebugTimings;
        if (!t.SequenceEqual(lastTimings))
        {
            t.CopyTo(lastTimings);
            steps++;
            for (var k = 0; k < t.Length; k++)
            {
                timings[k] += t[k];
            }
        }
    }

    public string Report()
    {
        var s = new StringBuilder();
        s.AppendLine("ragdolls, since death: pelvis height above the feet, pelvis spin, mean part speed, parts asleep, joint gap mean / worst");
        for (var b = 0; b < Buckets; b++)
        {
            var n = samples[b];
            if (n > 0)
            {
                s.AppendLine(Text($"  {b * Bucket:F2}-{(b + 1) * Bucket:F2} s: {height[b] / n:F2} m, {spin[b] / n:F1} rad/s, {speed[b] / n:F2} m/s, {asleep[b] * 100.0 / n:F0} % asleep, {gap[b] * 1000.0 / Math.Max(joints[b], 1):F1} / {worstGap[b] * 1000.0:F0} mm"));
            }
        }

        if (frames > 0)
        {
            s.AppendLine(Text($"frames with a falling body: {frames}; active bodies {activeBodies / (double)frames:F1}, contacts {contacts / (double)frames:F1} ({points / (double)frames:F1} points)"));
            s.Append(Text($"  their {steps} steps, us each:"));
            for (var k = 0; k < timings.Length; k++)
            {
                if (timings[k] * 1000.0 / Math.Max(steps, 1) >= 0.05)
                {
                    s.Append(Text($" {(World.Timings)k} {timings[k] * 1000.0 / steps:F1}"));
                }
            }

            s.AppendLine();
        }

        return s.ToString();
    }

    private static string Text(FormattableString f) => f.ToString(CultureInfo.InvariantCulture);
}

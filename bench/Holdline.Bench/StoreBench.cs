/*
 * Times single writes to the preference store inside a headless host, cycling through an int, a
 * float and a text key, and prints the slowest, median and 99th percentile. Each key is
 * overwritten again and again, so the store stays small.
 */
using System.Diagnostics;
using System.Globalization;
using Holdline.Engine;
using Holdline.Engine.Testing;

namespace Holdline.Bench;

/// <summary>Preference-store write latency: 5,000 sets of ints, floats and texts, each committed before it returns.</summary>
internal static class StoreBench
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        const int writes = 5000;
        var samples = new double[writes];
        // These writes are untimed, which keeps first-call costs out of the samples.
        for (var i = 0; i < 200; i++)
        {
            PreferenceStore.SetInt("warm", i);
        }

        for (var i = 0; i < writes; i++)
        {
            var t = Stopwatch.GetTimestamp();
            switch (i % 3)
            {
                case 0:
                    PreferenceStore.SetInt("Coin", i);
                    break;
                case 1:
                    PreferenceStore.SetFloat("volume", i * 0.001f);
                    break;
                default:
                    // The text is put together inside the timed span, so its small cost counts
                    // too.
                    PreferenceStore.SetString("MyWeapons", "{\"keys\":[2001,2002,1001],\"values\":[3,1," + i.ToString(CultureInfo.InvariantCulture) + "]}");
                    break;
            }

            samples[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }

        // Once sorted, index 2500 is the median, 4950 the p99 and the last the maximum.
        Array.Sort(samples);
        var p50 = samples[writes / 2];
        var p99 = samples[(int)(writes * 0.99)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{writes} writes, max {samples[^1]:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store: p50 {p50:F3} ms, p99 {p99:F3} ms"));
        return 0;
    }
}

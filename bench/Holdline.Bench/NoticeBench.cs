/*
 * Measures what NotificationCenter.Emit costs in time and allocated bytes by posting to eight
 * counting handlers, after a warm-up that is left out of the timing.
 */
using System.Diagnostics;
using System.Globalization;
using Holdline.Engine.Testing;
using Vanta;

namespace Holdline.Bench;

/// <summary>Posts one notice to eight handlers a million times: time per posting and bytes allocated.</summary>
internal static class NoticeBench
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        var center = NotificationCenter.Instance;
        // Includes the warm-up's calls: 8 handlers times 1,010,000 postings is 8,080,000 if each
        // one runs.
        var sink = 0;
        for (var i = 0; i < 8; i++)
        {
            center.On("CoinUpdate", args => sink += args == null ? 0 : 1);
        }

        // The same array serves all postings, so the byte count leaves out the cost of building
        // arguments.
        object[] args = [120];
        for (var i = 0; i < 10_000; i++)
        {
            center.Emit("CoinUpdate", args);
        }

        const int postings = 1_000_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < postings; i++)
        {
            center.Emit("CoinUpdate", args);
        }

        sw.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)postings;
        var ns = sw.Elapsed.TotalMilliseconds * 1e6 / postings;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"notices: {ns:F0} ns per posting to 8 handlers, {bytes:F2} B per posting ({sink} calls)"));
        return 0;
    }
}

/*
 * Drives HttpManager's queue of requests and downloads against a real HTTP server on the loopback
 * address. A test sets up routes, hands tasks to the manager and then calls PumpUntil, which steps
 * the headless host until the callbacks have recorded what the test waits for. After that it
 * compares the recorded callbacks with the server's own journal and request list, or with the
 * files on disk. Game frames and network work run on different clocks, so the waits are on a
 * condition and not on a number of frames.
 */
using System.Diagnostics;
using Holdline.Engine;
using Holdline.Engine.Testing;
using Vanta;
using static Vanta.HttpManager;

namespace Holdline.Game.Tests.Framework;

public sealed class HttpManagerTests
{
    /// <summary>Runs frames until the answer is in: the network runs on the wall clock, so the bound is in real seconds.</summary>
    private static void PumpUntil(HeadlessHost host, Func<bool> done, string what)
    {
        // The condition is checked before the first step, so nothing runs if the answer is already
        // in. The limit turns a lost callback into a failure that names what was awaited, where
        // the loop would otherwise spin forever.
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(15))
            {
                throw new TimeoutException("waited 15 s for " + what);
            }

            host.Step(host.FrameTime);
            // Frames here take almost no real time, so the loop offers its processor slot to the
            // threads that carry the network work.
            Thread.Yield();
        }
    }

    [Fact]
    public void Two_requests_sent_in_one_frame_run_one_after_the_other()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/first"] = new(200, "one");
        server.Routes["/second"] = new(201, "two");
        // Each entry keeps the frame it was recorded in, so the test can check the gap between the
        // requests as well as their order.
        var events = new List<(string What, int Frame)>();
        var http = HttpManager.Instance;
        http.BeforeStartEvent += () => events.Add(("before", GameTime.FrameCount));
        http.AfterDoneEvent += () => events.Add(("after", GameTime.FrameCount));

        http.SendRequest(new RequestTask
        {
            reqType = RequestType.GET,
            url = server.Url("/first"),
            successCallback = text => events.Add(("ok " + text, GameTime.FrameCount)),
        });

        // The queue takes tasks from any thread.
        var sender = new Thread(() => http.SendRequest(new RequestTask
        {
            reqType = RequestType.POST,
            url = server.Url("/second"),
            data = "hello, 世界",
            headers = new() { ["X-Game"] = "Holdline", ["Content-Type"] = "text/plain; charset=utf-8" },
            successCallback = text => events.Add(("ok " + text, GameTime.FrameCount)),
        }));
        sender.Start();
        // Joining makes sure that the second task is queued before the first frame is stepped, so
        // both requests wait in the same frame and their order is fixed.
        sender.Join();

        PumpUntil(host, () => events.Count == 6, "both requests");

        Assert.Equal(["before", "ok one", "after", "before", "ok two", "after"], events.Select(e => e.What));
        // Entry 2 is the "after" of the first request and entry 3 the "before" of the second: the
        // queue starts the next task one frame after it ends the last.
        Assert.Equal(events[2].Frame + 1, events[3].Frame);
        Assert.Equal(["begin GET /first", "end GET /first", "begin POST /second", "end POST /second"], server.Journal);
        // The server handles connections side by side, so a count of 1 comes from the queue
        // holding back the second request and not from a limit in the server.
        Assert.Equal(1, server.MostInFlight);
        var post = server.Requests.Last();
        Assert.Equal("hello, 世界", post.Body);
        Assert.Equal("Holdline", post.Headers["X-Game"]);
        Assert.Equal("text/plain; charset=utf-8", post.Headers["Content-Type"]);
    }

    /// <summary>
    /// The route answers "stored" to each method, so the null for DELETE comes from the manager and
    /// not from an empty reply.
    /// </summary>
    [Theory]
    [InlineData(RequestType.DELETE, null)]
    [InlineData(RequestType.PUT, "stored")]
    [InlineData(RequestType.GET, "stored")]
    public void A_successful_request_tells_its_text_and_a_DELETE_tells_null(RequestType method, string? expected)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/item/7"] = new(200, "stored");
        var done = false;
        // The starting text tells a callback that passed null apart from one that never ran.
        string? told = "not told";

        HttpManager.Instance.SendRequest(new RequestTask
        {
            reqType = method,
            url = server.Url("/item/7"),
            data = "{\"level\":7}",
            successCallback = text => (told, done) = (text, true),
            failCallback = error => (told, done) = ("failed: " + error, true),
        });
        PumpUntil(host, () => done, method + " answer");

        Assert.Equal(expected, told);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(method.ToString(), seen.Method);
        // The task carries data in each row, but only PUT puts it on the wire; for GET and DELETE
        // it's left out.
        Assert.Equal(method == RequestType.PUT ? "{\"level\":7}" : string.Empty, seen.Body);
    }

    [Fact]
    public void An_error_status_or_no_server_is_told_to_the_fail_callback()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/broken"] = new(500, "it broke");
        var failures = new List<string>();
        var successes = 0;

        HttpManager.Instance.SendRequest(new RequestTask
        {
            url = server.Url("/broken"),
            successCallback = _ => successes++,
            failCallback = failures.Add,
        });
        HttpManager.Instance.SendRequest(new RequestTask
        {
            url = $"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/nobody",
            successCallback = _ => successes++,
            failCallback = failures.Add,
        });
        PumpUntil(host, () => failures.Count == 2, "both failures");

        Assert.Equal(0, successes);
        // Tasks are answered in the order they were queued, so the first failure belongs to the
        // server error and its text must carry the status.
        Assert.Contains("500", failures[0], StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(failures[1]));
    }

    [Fact]
    public void A_quiet_download_tells_after_done_twice_and_before_start_never()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/maps/forest.json"] = new(200, "{\"trees\":12}");
        // The test doesn't create the cache folder, so the download has to make it before it can
        // save.
        var path = Path.Combine(host.DataPath, "cache", "forest.json");
        var events = new List<string>();
        HttpManager.Instance.BeforeStartEvent += () => events.Add("before");
        HttpManager.Instance.AfterDoneEvent += () => events.Add("after");

        HttpManager.Instance.DownRemoteRes(new DownloadTask
        {
            url = server.Url("/maps/forest.json"),
            savePath = path,
            quiet = true,
            progressCallback = _ => events.Add("progress"),
            doneCallback = saved => events.Add("done " + saved),
        });
        PumpUntil(host, () => events.Count == 3, "the download");

        // A quiet download raises the after event both before and after its done callback, and
        // passes the saved path to that callback. The exact list also shows that no progress was
        // told up to then, although a progress callback was given.
        Assert.Equal(["after", "done " + path, "after"], events);
        Assert.Equal("{\"trees\":12}", File.ReadAllText(path));
        // The saved file must be alone in its folder, so a temporary file left beside it would
        // fail the test.
        Assert.Equal(["forest.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_loud_download_replaces_the_file_and_tells_before_start()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/table"] = new(200, "new");
        var path = Path.Combine(host.DataPath, "table.txt");
        // The old text is longer than the new one, so writing over it without cutting it off would
        // leave its tail in the file.
        File.WriteAllText(path, "an older and longer table");
        var events = new List<string>();
        HttpManager.Instance.BeforeStartEvent += () => events.Add("before");
        HttpManager.Instance.AfterDoneEvent += () => events.Add("after");

        HttpManager.Instance.DownRemoteRes(new DownloadTask { url = server.Url("/table"), savePath = path, doneCallback = s => events.Add("done") });
        PumpUntil(host, () => events.Count == 3, "the download");

        // Without the quiet flag the before event is raised and the after event comes once, behind
        // the done callback.
        Assert.Equal(["before", "done", "after"], events);
        Assert.Equal("new", File.ReadAllText(path));
    }

    /// <summary>
    /// The rows cover an error status and a body that ends too early, each with and without an
    /// earlier file at the target. A status of 200 isn't enough for success: with cutShort the
    /// server announces 1000 bytes more than it sends. A failed download tells null and must leave
    /// an earlier copy as it was.
    /// </summary>
    [Theory]
    [InlineData(404, false, false)]
    [InlineData(503, false, true)]
    [InlineData(200, true, false)]
    [InlineData(200, true, true)]
    public void A_download_answered_with_an_error_or_cut_short_fails_and_leaves_no_file(int status, bool cutShort, bool hadFile)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/asset"] = new(status, "partial or error page", CutShort: cutShort);
        var path = Path.Combine(host.DataPath, "downloads", "asset.bin");
        if (hadFile)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "the good old copy");
        }

        var told = false;
        string? saved = "not told";
        HttpManager.Instance.DownRemoteRes(new DownloadTask
        {
            url = server.Url("/asset"),
            savePath = path,
            doneCallback = s => (saved, told) = (s, true),
        });
        PumpUntil(host, () => told, "the failed download");

        Assert.Null(saved);
        if (hadFile)
        {
            Assert.Equal("the good old copy", File.ReadAllText(path));
            // Neither a partial file nor a backup may remain next to the old copy.
            Assert.Equal(["asset.bin"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        }
        else
        {
            Assert.False(File.Exists(path));
            // The folder may or may not have been created before the failure; either is accepted
            // as long as it holds no file.
            Assert.Empty(Directory.Exists(Path.GetDirectoryName(path)!) ? Directory.GetFiles(Path.GetDirectoryName(path)!) : []);
        }
    }

    [Fact]
    public void A_request_that_gets_no_answer_times_out_and_the_queue_goes_on()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/hang"] = new(200, string.Empty, Hang: true);
        server.Routes["/next"] = new(200, "next");
        // Timeout is static and is lowered here so that the test waits half a second and stays
        // well inside PumpUntil's 15 seconds.
        HttpManager.Timeout = TimeSpan.FromSeconds(0.5);
        var told = new List<string>();

        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/hang"), failCallback = e => told.Add("fail " + e) });
        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/next"), successCallback = t => told.Add("ok " + t) });
        // The server holds the hanging connection until it's disposed, so only the manager's own
        // timeout can free the queue for the second request.
        PumpUntil(host, () => told.Count == 2, "the timeout and the next request");

        Assert.StartsWith("fail timed out", told[0], StringComparison.Ordinal);
        Assert.Equal("ok next", told[1]);
    }

    [Fact]
    public void A_download_whose_body_stalls_times_out_leaves_no_file_and_the_queue_goes_on()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        // Headers and 14 bytes of body arrive at once and then nothing more, so a time limit that
        // covered only the wait for headers would miss this case.
        server.Routes["/slow"] = new(200, "the first part", Stall: true);
        server.Routes["/next"] = new(200, "next");
        HttpManager.Timeout = TimeSpan.FromSeconds(0.5);
        var path = Path.Combine(host.DataPath, "slow.bin");
        var told = new List<string?>();

        HttpManager.Instance.DownRemoteRes(new DownloadTask { url = server.Url("/slow"), savePath = path, doneCallback = told.Add });
        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/next"), successCallback = told.Add });
        PumpUntil(host, () => told.Count == 2, "the stalled download and the next request");

        // The null comes from the download's done callback and the text from the request behind
        // it, which shows that the failure was told before the queue went on.
        Assert.Equal([null, "next"], told);
        // The pattern also matches names that continue after "slow.bin", so a partial file with an
        // added suffix is caught too.
        Assert.Empty(Directory.GetFiles(host.DataPath, "slow.bin*"));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_queue_goes_on()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/a"] = new(200, "a");
        server.Routes["/b"] = new(200, "b");
        string? second = null;

        // The exception is thrown inside the manager's call to the callback. If it got out, it
        // could stop the queue or break the frame loop, and the second request would never be
        // answered.
        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/a"), successCallback = _ => throw new InvalidOperationException("screen gone") });
        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/b"), successCallback = t => second = t });
        PumpUntil(host, () => second != null, "the second request");

        Assert.Equal("b", second);
        Assert.Contains(host.Errors, e => e.Contains("screen gone", StringComparison.Ordinal));
    }

    /// <summary>
    /// A line break in a value or name would start a header line of its own, and a name that is
    /// empty or holds a space isn't valid in HTTP. Such a task goes to the fail callback before
    /// anything is sent.
    /// </summary>
    [Theory]
    [InlineData("X-Player", "Holdline\r\nX-Injected: yes")]
    [InlineData("X-Player", "Holdline\nX-Injected: yes")]
    [InlineData("X-Player\r\nX-Injected", "yes")]
    [InlineData("X Player", "Holdline")]
    [InlineData("", "Holdline")]
    public void A_header_that_would_break_its_line_or_has_no_proper_name_is_refused_and_nothing_is_sent(string name, string value)
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackHttpServer();
        server.Routes["/a"] = new(200, "a");
        server.Routes["/b"] = new(200, "b");
        string? failed = null;
        string? next = null;
        var successes = 0;

        HttpManager.Instance.SendRequest(new RequestTask
        {
            url = server.Url("/a"),
            headers = new() { [name] = value },
            successCallback = _ => successes++,
            failCallback = error => failed = error,
        });
        // This request has a proper header and sits behind the refused one. Since the queue keeps
        // its order, its answer proves that the first task is finished, so the checks below can't
        // run too early.
        HttpManager.Instance.SendRequest(new RequestTask { url = server.Url("/b"), headers = new() { ["X-Player"] = "Holdline" }, successCallback = t => next = t });
        PumpUntil(host, () => next != null, "the request behind the refused one");

        Assert.Equal(0, successes);
        Assert.Contains("refused", failed, StringComparison.Ordinal);
        // One request in all means the refused task didn't reach the server even without its bad
        // header.
        var sent = Assert.Single(server.Requests);
        Assert.Equal("/b", sent.Path);
        Assert.Equal("Holdline", sent.Headers["X-Player"]);
        Assert.DoesNotContain("X-Injected", sent.Headers.Keys);
    }
}

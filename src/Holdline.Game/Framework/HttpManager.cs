using System.Buffers;
using System.Collections;
using System.Text;
using Holdline.Engine;

namespace Vanta;

/// <summary>
/// Runs HTTP requests and file downloads one at a time, oldest first, with a busy hook before and after
/// each task.
/// </summary>
/// <remarks>
/// The queue routine starts with the service and runs for the whole run. Each task waits for its
/// answer without blocking the frame; callbacks and events run on the main thread inside the routine,
/// and a task starts one frame after the previous one finished. Every request gives up after
/// <see cref="Timeout"/>. A download is written to a temporary file and moved over <c>savePath</c> only
/// when the whole body arrived with a success status; an error status or a broken transfer reports
/// null and leaves the target as it was. A request whose header has a malformed name or a line break in
/// its value is not sent: it is told to the fail callback.
/// </remarks>
public class HttpManager : Singleton<HttpManager>
{
    private static readonly SearchValues<char> LineBreaks = SearchValues.Create("\r\n\0");

    private readonly object queueLock = new();
    private Queue<TaskContainer> requestQueue = null!;
    private HttpClient client = null!;

    static HttpManager() => EngineStatics.Register("HttpManager", () => Timeout = TimeSpan.FromSeconds(30));

    public enum TaskType
    {
        Download = 0,
        Request = 1,
    }

    public enum RequestType
    {
        GET = 0,
        POST = 1,
        PUT = 2,
        DELETE = 3,
    }

    /// <summary>Told before a task starts (a quiet download tells <see cref="AfterDoneEvent"/> instead).</summary>
    public event Action? BeforeStartEvent;

    /// <summary>Told after a task has finished.</summary>
    public event Action? AfterDoneEvent;

    /// <summary>How long one request or download may take before it counts as failed; read when the service is created.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Tasks waiting in the queue (the one running is not counted).</summary>
    public int PendingCount
    {
        get
        {
            lock (queueLock)
            {
                return requestQueue.Count;
            }
        }
    }

    /// <summary>Queues a copy of a request. Safe from any thread.</summary>
    public void SendRequest(RequestTask task) => Enqueue(new TaskContainer { InnerType = TaskType.Request, Task = task });

    /// <summary>Queues a copy of a download. Safe from any thread.</summary>
    public void DownRemoteRes(DownloadTask downloadTask) => Enqueue(new TaskContainer { InnerType = TaskType.Download, Task = downloadTask });

    protected override void init()
    {
        requestQueue = new Queue<TaskContainer>();
        client = new HttpClient { Timeout = Timeout };
        StartRoutine(RunQueue());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        client?.Dispose();
    }

    /// <summary>Nothing is sent once the game goes away; answers still in flight are dropped.</summary>
    protected override void OnQuit()
    {
        base.OnQuit();
        client?.Dispose();
    }

    private static void Call<TArg>(Action<TArg>? callback, TArg arg, string what)
    {
        if (callback == null)
        {
            return;
        }

        // One failing callback must not stop the queue for every task behind it.
        try
        {
            callback(arg);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"HttpManager {what} callback");
        }
    }

    // A header name is an HTTP token: letters, digits and !#$%&'*+-.^_`|~.
    private static bool IsHeaderName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && "!#$%&'*+-.^_`|~".IndexOf(c, StringComparison.Ordinal) < 0)
            {
                return false;
            }
        }

        return true;
    }

    private static HttpMethod MethodOf(RequestType type) => type switch
    {
        RequestType.POST => HttpMethod.Post,
        RequestType.PUT => HttpMethod.Put,
        RequestType.DELETE => HttpMethod.Delete,
        _ => HttpMethod.Get,
    };

    private static string StatusText(HttpResponseMessage response) =>
        $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    private void Tell(Action? hook)
    {
        if (hook == null)
        {
            return;
        }

        try
        {
            hook();
        }
        catch (Exception e)
        {
            Log.Exception(e, "HttpManager event handler");
        }
    }

    private void Enqueue(TaskContainer container)
    {
        lock (queueLock)
        {
            requestQueue.Enqueue(container);
        }
    }

    private bool TryTake(out TaskContainer container)
    {
        lock (queueLock)
        {
            return requestQueue.TryDequeue(out container!);
        }
    }

    private IEnumerator RunQueue()
    {
        while (true)
        {
            if (!TryTake(out var container))
            {
                yield return null;
                continue;
            }

            if (container.InnerType == TaskType.Request)
            {
                Tell(BeforeStartEvent);
                yield return RunRequest((RequestTask)container.Task);
            }
            else
            {
                var download = (DownloadTask)container.Task;
                Tell(download.quiet ? AfterDoneEvent : BeforeStartEvent);
                yield return RunDownload(download);
            }

            Tell(AfterDoneEvent);
            yield return null;
        }
    }

    private IEnumerator RunRequest(RequestTask task)
    {
        var running = SendAsync(task);
        while (!running.IsCompleted)
        {
            yield return null;
        }

        var (ok, text) = running.Result;
        if (!ok)
        {
            Call(task.failCallback, text ?? string.Empty, "fail");
        }
        else
        {
            Call(task.successCallback, text, "success");
        }
    }

    private async Task<(bool Ok, string? Text)> SendAsync(RequestTask task)
    {
        try
        {
            using var request = new HttpRequestMessage(MethodOf(task.reqType), task.url);
            if (task.reqType is RequestType.POST or RequestType.PUT)
            {
                request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(task.data ?? string.Empty));
            }

            if (task.headers != null)
            {
                foreach (var (name, value) in task.headers)
                {
                    // Added without validation a line break in a value would start a header of its own on
                    // the wire, and a malformed name would just be left out: such a request is not sent.
                    if (!IsHeaderName(name) || value == null || value.AsSpan().IndexOfAny(LineBreaks) >= 0)
                    {
                        return (false, $"request header \"{name?.ReplaceLineEndings(" ")}\" refused: a name must be a token and a value must not break the line");
                    }

                    if (!request.Headers.TryAddWithoutValidation(name, value))
                    {
                        request.Content?.Headers.TryAddWithoutValidation(name, value);
                    }
                }
            }

            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (false, StatusText(response));
            }

            // A DELETE collects no answer: its success is told with a null text.
            if (task.reqType == RequestType.DELETE)
            {
                return (true, null);
            }

            return (true, await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (Exception e)
        {
            return (false, e is TaskCanceledException ? $"timed out after {Timeout.TotalSeconds:0.##} s" : e.Message);
        }
    }

    private IEnumerator RunDownload(DownloadTask task)
    {
        var running = DownloadAsync(task);
        while (!running.IsCompleted)
        {
            yield return null;
        }

        var (ok, error) = running.Result;
        if (!ok)
        {
            Log.Warning($"download of {task.url} failed: {error}");
        }

        Call(task.doneCallback, ok ? task.savePath : null, "done");
    }

    private async Task<(bool Ok, string? Error)> DownloadAsync(DownloadTask task)
    {
        string? temp = null;

        // The client's own timeout ends when the headers are in; the body gets the same limit from here.
        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await client.GetAsync(task.url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                return (false, StatusText(response));
            }

            var full = Path.GetFullPath(task.savePath);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            temp = SafeFile.TempPathFor(full);
            await using (var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false))
            await using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                await body.CopyToAsync(file, deadline.Token).ConfigureAwait(false);
                await file.FlushAsync(deadline.Token).ConfigureAwait(false);
            }

            File.Move(temp, full, overwrite: true);
            temp = null;
            return (true, null);
        }
        catch (Exception e)
        {
            return (false, e is OperationCanceledException ? $"timed out after {Timeout.TotalSeconds:0.##} s" : e.Message);
        }
        finally
        {
            if (temp != null)
            {
                SafeFile.TryDelete(temp);
            }
        }
    }

    /// <summary>A queued task: its kind and a copy of its record.</summary>
    public sealed class TaskContainer
    {
        public TaskType InnerType;
        public object Task = null!;
    }

    /// <summary>A request: method, target, body for POST and PUT, headers and the two callbacks.</summary>
    public struct RequestTask
    {
        public RequestType reqType;
        public string url;
        public string? data;
        public Dictionary<string, string>? headers;
        public Action<string?>? successCallback;
        public Action<string>? failCallback;
    }

    /// <summary>A download: source, file to write, and the callback told the file path (null on failure).</summary>
    public struct DownloadTask
    {
        public string url;
        public string savePath;

        /// <summary>Accepted for callers that pass one; progress is not reported.</summary>
        public Action<float>? progressCallback;
        public Action<string?>? doneCallback;
        public bool quiet;
    }
}

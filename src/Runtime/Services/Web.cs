using System.Collections.Concurrent;

namespace Quarlindo.Runtime;

/// <summary>
/// GET of http(s) and file:// addresses off the main thread, with a time-out; the callback runs on the
/// main thread at the start of a later frame.
/// </summary>
public static class Web
{
    private static readonly ConcurrentQueue<(Action<WebResult>, WebResult)> Done = new();
    private static readonly HttpClient Client = new();
    public static void Get(string url, Action<WebResult> callback, float timeoutSeconds = 15f)
    {
        Task.Run(async () =>
        {
            WebResult result;
            try
            {
                if (url.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
                {
                    var path = Uri.UnescapeDataString(url["file://".Length..]);
                    result = File.Exists(path) ? new WebResult(url, await File.ReadAllBytesAsync(path), null) : new WebResult(url, null, "file not found: " + path);
                }
                else if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
                {
                    using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
                    using var resp = await Client.GetAsync(url, cts.Token);
                    var bytes = await resp.Content.ReadAsByteArrayAsync(cts.Token);
                    result = resp.IsSuccessStatusCode ? new WebResult(url, bytes, null) : new WebResult(url, null, $"HTTP {(int)resp.StatusCode}");
                }
                else result = new WebResult(url, null, "unsupported address");
            }
            catch (OperationCanceledException) { result = new WebResult(url, null, "timed out"); }
            catch (Exception e) { result = new WebResult(url, null, e.Message); }
            Done.Enqueue((callback, result));
        });
    }

    /// <summary>Hands finished fetches to their callbacks; the scene calls this every frame.</summary>
    public static void Dispatch()
    {
        while (Done.TryDequeue(out var item))
        {
            try { item.Item1(item.Item2); } catch (Exception e) { Log.Error("web callback failed: " + e); }
        }
    }
}

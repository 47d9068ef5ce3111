using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Loads pictures by URL (in practice the player's photo as a file:// address) and keeps them for the run.
/// One fetch per URL: callers that ask while it is under way share its result.
/// </summary>
[LayoutName("WWWResouceMannager")]
public sealed class WWWResouceMannager : SingleObject<WWWResouceMannager>
{
    public bool IsLoading;
    private readonly Queue<RequestItem> allRequest = new();
    private readonly Dictionary<string, object> allLoadedRequest = new();
    private readonly Dictionary<string, Sprite> m_AllLoaedSprite = new();
    private readonly Dictionary<string, Action<Sprite?>> m_LoadingList = new();

    public void LoadSprite(string url, Action<Sprite?> callback)
    {
        if (m_AllLoaedSprite.TryGetValue(url, out var cached))
        {
            callback(cached);
            return;
        }
        if (m_LoadingList.TryGetValue(url, out var waiting))
        {
            m_LoadingList[url] = waiting + callback;
            return;
        }
        m_LoadingList[url] = callback;
        StartRoutine(LoadSpriteRoutine(url));
    }

    /// <summary>Drops the kept picture of a URL, so the next load reads it again (a file written anew under the same name).</summary>
    public void Forget(string url) => m_AllLoaedSprite.Remove(url);

    public void SetIcon(string url, Image image)
    {
        LoadSprite(url, sprite =>
        {
            if (image != null && image.IsAlive) image.sprite = sprite;
        });
    }

    public void LoadRes(string url, Type type, Action<object?>? callback)
    {
        if (allLoadedRequest.TryGetValue(url, out var done))
        {
            callback?.Invoke(done);
            return;
        }
        allRequest.Enqueue(new RequestItem(url, callback, type));
        if (IsLoading) return;
        IsLoading = true;
        StartRoutine(WorkRequests());
    }

    private IEnumerator LoadSpriteRoutine(string url)
    {
        Log.Info("request : " + url);
        WebResult? result = null;
        Web.Get(url, r => result = r);
        yield return new WaitUntil(() => result != null);

        Sprite? sprite = null;
        if (!result!.Ok) Log.Warn("request error : " + result.Error);
        else
        {
            sprite = ToSprite(result.Data!, url);
            if (sprite != null) m_AllLoaedSprite[url] = sprite;
        }
        // Forget the load first: a callback that asks again after a failure starts a new fetch.
        m_LoadingList.Remove(url, out var callbacks);
        Deliver(callbacks, sprite);
    }

    private IEnumerator WorkRequests()
    {
        while (allRequest.Count > 0)
        {
            var req = allRequest.Dequeue();
            if (allLoadedRequest.TryGetValue(req.url, out var done))
            {
                Answer(req, done);
                continue;
            }
            WebResult? result = null;
            Web.Get(req.url, r => result = r);
            yield return new WaitUntil(() => result != null);
            if (!result!.Ok)
            {
                Log.Warn("request error : " + result.Error);
                Answer(req, null);
                continue;
            }
            var loaded = Convert(result, req.type);
            if (loaded != null) allLoadedRequest[req.url] = loaded;
            Answer(req, loaded);
        }
        IsLoading = false;
    }

    // Pictures become sprites; text and raw bytes are handed over as they are; other kinds get null.
    private static object? Convert(WebResult result, Type type)
    {
        if (type == typeof(Sprite)) return ToSprite(result.Data!, result.Url);
        if (type == typeof(TextAsset)) return new TextAsset(result.Url, result.Text);
        if (type == typeof(byte[])) return result.Data;
        return null;
    }

    // The whole picture, pivot in the middle, one pixel per layout unit.
    private static Sprite? ToSprite(byte[] data, string url)
    {
        var sprite = PngCodec.Decode(data, url);
        if (sprite == null) return null;
        sprite.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        sprite.PixelsPerUnit = 1f;
        return sprite;
    }

    private static void Deliver(Action<Sprite?>? callbacks, Sprite? sprite)
    {
        if (callbacks == null) return;
        // One failing caller must not starve the others.
        foreach (var d in callbacks.GetInvocationList())
        {
            try { ((Action<Sprite?>)d)(sprite); }
            catch (Exception e) { Log.Error("sprite callback failed: " + e); }
        }
    }

    private static void Answer(RequestItem req, object? value)
    {
        try { req.Callback?.Invoke(value); }
        catch (Exception e) { Log.Error("request callback failed: " + e); }
    }
}

/*
 * Holds a request's address, expected result type and optional callback together while it waits;
 * the constructor checks none of them.
 */
namespace Quarlindo.Game;

/// <summary>A queued general request of <see cref="WWWResouceMannager"/>.</summary>
public sealed class RequestItem
{
    public string url;
    public Action<object?>? Callback;
    public Type type;

    public RequestItem(string url, Action<object?>? callback, Type type)
    {
        this.url = url;
        Callback = callback;
        this.type = type;
    }
}

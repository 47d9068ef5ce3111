namespace Quarlindo.Game;

/// <summary>A posted message waiting in the bus queue.</summary>
public sealed class MessageItem
{
    public int id;
    public object? message;

    public MessageItem(int id, object? message)
    {
        this.id = id;
        this.message = message;
    }
}

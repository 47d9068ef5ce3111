/*
 * Carries a fetch's address with its bytes or its error; an empty body still counts as Ok, a null
 * one does not.
 */
namespace Quarlindo.Runtime;

/// <summary>The outcome of a web fetch.</summary>
public sealed class WebResult
{
    public WebResult(string url, byte[]? data, string? error) { Url = url; Data = data; Error = error; }
    public string Url { get; }
    public byte[]? Data { get; }
    public string? Error { get; }
    public bool Ok => Error == null && Data != null;
    public string Text => Data == null ? "" : System.Text.Encoding.UTF8.GetString(Data);
}

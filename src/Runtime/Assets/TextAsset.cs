namespace Quarlindo.Runtime;

/// <summary>A shipped text file, such as a JSON data file.</summary>
public sealed class TextAsset
{
    public TextAsset(string path, string text) { Path = path; Text = text; }
    public string Path { get; }
    public string Text { get; }
    public override string ToString() => Text;
}

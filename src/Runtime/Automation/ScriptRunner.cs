using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Quarlindo.Runtime;

/// <summary>
/// Plays an automation script against the scene: one call before every frame feeds that frame's input and
/// runs the checks that are due. The first failed step ends the run with exit code 1, and so does an error
/// logged from the runner's making to the end (start-up included) that no "expect-error" step declared;
/// an "expect-error" text that no error line matched fails the run at its end.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptStep> _steps;
    private readonly float _step;
    private readonly IEnumerator _run;
    private readonly Action<string> _requestScreenshot;
    private readonly ErrorWatch _errors;
    private ScriptStep? _current;
    private Vector2? _pointer;

    public IReadOnlyList<ScriptStep> Steps => _steps;

    public ScriptRunner(List<ScriptStep> steps, float frameStep, Action<string> requestScreenshot, TextWriter? output = null)
    {
        _steps = steps;
        _step = frameStep;
        _requestScreenshot = requestScreenshot;
        Output = output ?? Console.Out;
        _errors = Log.WatchErrors();
        // Declared up front, so an error of the start-up or of an early frame can be the one expected.
        foreach (var s in steps.Where(s => s.Verb == "expect-error")) Log.Expect(s.Args[0]);
        _run = Run();
    }

    public TextWriter Output { get; }
    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }
    public string? Failure { get; private set; }

    /// <summary>Feeds this frame's scripted input; false once the script is over.</summary>
    public bool BeforeFrame()
    {
        if (Finished) return false;
        // The frame before this one ran the step in progress.
        if (FailOnNewErrors()) return false;
        bool more;
        try { more = _run.MoveNext(); }
        catch (Exception e)
        {
            // A step that throws fails at its line like any other; the run must not end in a stack trace.
            Fail(_current, $"failed: {e.GetType().Name}: {e.Message}");
            Finished = true;
            return false;
        }
        // An expected error may still come on the way out (a last save that fails): Complete checks for it.
        if (!more) Finished = true;
        if (_pointer.HasValue) Input.SetPointer(_pointer.Value);
        return !Finished;
    }

    /// <summary>
    /// Ends the run; the host calls it on the way out, also when the frames ran out first. An error logged
    /// since the last frame, or an expected error that never came, fails it.
    /// </summary>
    public void Complete()
    {
        Finished = true;
        if (!FailOnNewErrors()) FailOnMissingErrors();
        _errors.Dispose();
    }

    private void FailOnMissingErrors()
    {
        var missing = _errors.NeverLogged;
        if (ExitCode == 0 && missing.Count > 0) Fail(null, $"expected an error containing \"{missing[0]}\", none was logged");
    }

    private bool FailOnNewErrors()
    {
        var fresh = _errors.TakeNewUnexpected();
        if (fresh.Count == 0 || ExitCode != 0) return false;
        Fail(_current, fresh[0] + (fresh.Count > 1 ? $" (and {fresh.Count - 1} more error lines)" : ""));
        Finished = true;
        return true;
    }

    private void Fail(ScriptStep? s, string what)
    {
        Failure = s == null ? "script: " + what : $"script line {s.Line}: {s.Source}: {what}";
        Console.Error.WriteLine(Failure);
        Output.Flush();
        ExitCode = 1;
    }

    private static Node? Find(string path) => Scene.Current.Find(path);

    private IEnumerator Run()
    {
        foreach (var s in _steps)
        {
            _current = s;
            switch (s.Verb)
            {
                case "wait":
                {
                    var secs = double.Parse(s.Args[0], CultureInfo.InvariantCulture);
                    var n = (int)Math.Round(secs / _step);
                    if (secs > 0 && n == 0) n = 1;
                    for (int i = 0; i < n; i++) yield return null;
                    break;
                }
                case "settle":
                {
                    // Real time, and no frames meanwhile: the work runs on other threads at the machine's pace,
                    // while game time (animations, lamps) stands still, so what follows is the same on any machine.
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    while (BackgroundWork.Busy)
                    {
                        if (clock.Elapsed.TotalSeconds > ScriptParser.SettleSeconds)
                        {
                            Fail(s, $"background work still running after {ScriptParser.SettleSeconds:0} s");
                            yield break;
                        }
                        Thread.Sleep(2);
                    }
                    break;
                }
                case "frames":
                    for (int i = 0, n = int.Parse(s.Args[0], CultureInfo.InvariantCulture); i < n; i++) yield return null;
                    break;
                case "click":
                {
                    var node = Find(s.Args[0]);
                    if (node == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    if (!node.ActiveInHierarchy) { Fail(s, $"node {s.Args[0]} is not active"); yield break; }
                    var at = CenterOf(node);
                    _pointer = at;
                    Input.SetPointer(at);
                    Input.PressPointer();
                    yield return null;
                    Input.SetPointer(at);
                    Input.ReleasePointer();
                    yield return null;
                    break;
                }
                case "hover":
                {
                    var node = Find(s.Args[0]);
                    if (node == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    if (!node.ActiveInHierarchy) { Fail(s, $"node {s.Args[0]} is not active"); yield break; }
                    _pointer = CenterOf(node);
                    yield return null;
                    break;
                }
                case "drag":
                {
                    var node = Find(s.Args[0]);
                    if (node == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    if (!node.ActiveInHierarchy) { Fail(s, $"node {s.Args[0]} is not active"); yield break; }
                    var start = CenterOf(node);
                    var d = new Vector2(float.Parse(s.Args[1], CultureInfo.InvariantCulture), float.Parse(s.Args[2], CultureInfo.InvariantCulture));
                    var secs = float.Parse(s.Args[3], CultureInfo.InvariantCulture);
                    var n = Math.Max(2, (int)Math.Round(secs / _step));
                    _pointer = start;
                    Input.SetPointer(start);
                    Input.PressPointer();
                    yield return null;
                    for (int i = 1; i <= n; i++)
                    {
                        _pointer = start + d * (i / (float)n);
                        yield return null;
                    }
                    Input.ReleasePointer();
                    yield return null;
                    break;
                }
                case "key":
                {
                    var k = ParseKey(s.Args[0]);
                    Input.PressKey(k);
                    yield return null;
                    Input.ReleaseKey(k);
                    break;
                }
                case "type":
                {
                    if (Scene.Current.Events.Focused is not InputField) { Fail(s, "no text input has focus"); yield break; }
                    foreach (var ch in s.Args[0]) Input.TypeChar(ch);
                    yield return null;
                    break;
                }
                case "clock":
                {
                    if (!WallClock.IsPinned) WallClock.Pin(WallClock.Now);
                    if (!WallClock.TryAdvance(double.Parse(s.Args[0], CultureInfo.InvariantCulture)))
                    {
                        Fail(s, $"the clock at {WallClock.Now:yyyy-MM-dd HH:mm:ss} cannot move {s.Args[0]} seconds: dates run from the year 1 to 9999");
                        yield break;
                    }
                    break;
                }
                case "expect-text":
                {
                    var node = Find(s.Args[0]);
                    if (node == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    var text = node.GetComponent<Text>()?.text ?? node.GetComponent<InputField>()?.text;
                    if (text == null) { Fail(s, $"node {s.Args[0]} has no text"); yield break; }
                    if (text != s.Args[1]) { Fail(s, $"text is \"{text}\""); yield break; }
                    break;
                }
                case "expect-active":
                {
                    var node = Find(s.Args[0]);
                    if (node == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    var want = s.Args[1] == "true";
                    if (node.ActiveInHierarchy != want) { Fail(s, $"active is {node.ActiveInHierarchy.ToString().ToLowerInvariant()}"); yield break; }
                    break;
                }
                case "expect-exists":
                    if (Find(s.Args[0]) == null) { Fail(s, $"no node at {s.Args[0]}"); yield break; }
                    break;
                case "expect-missing":
                    if (Find(s.Args[0]) != null) { Fail(s, $"node {s.Args[0]} exists"); yield break; }
                    break;
                case "store":
                    Output.WriteLine($"{s.Args[0]}={Prefs.Describe(s.Args[0]) ?? ""}");
                    Output.Flush();
                    break;
                case "dump":
                {
                    var problem = OutputPath.FileProblem(s.Args[0]) ?? Write(s.Args[0], TreeDumper.Dump(Scene.Current.Root));
                    if (problem != null) { Fail(s, $"{s.Args[0]} cannot be written: {problem}"); yield break; }
                    break;
                }
                case "screenshot":
                {
                    // Checked here too, so a headless run (which takes no pictures) reports the same path.
                    var problem = OutputPath.FileProblem(s.Args[0]);
                    if (problem != null) { Fail(s, $"{s.Args[0]} cannot be written: {problem}"); yield break; }
                    _requestScreenshot(s.Args[0]);
                    yield return null;
                    break;
                }
                case "drop":
                    // As a file dragged onto the window: its full path, this frame.
                    Input.DropFile(Path.GetFullPath(s.Args[0]));
                    yield return null;
                    break;
                case "expect-error":
                    break;
                case "quit":
                    yield break;
            }
        }
    }

    private static string? Write(string file, string text)
    {
        try
        {
            File.WriteAllText(file, text);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static Vector2 CenterOf(Node node)
    {
        var r = node.Rect.LocalRect;
        return node.Rect.TransformPoint(r.Center);
    }

    public static Key ParseKey(string name)
    {
        if (name.Length == 1)
        {
            var c = char.ToUpperInvariant(name[0]);
            if (c is >= 'A' and <= 'Z') return Key.A + (c - 'A');
            if (c is >= '0' and <= '9') return Key.D0 + (c - '0');
        }
        return name.ToLowerInvariant() switch
        {
            "space" => Key.Space, "enter" or "return" => Key.Enter, "escape" or "esc" => Key.Escape,
            "backspace" => Key.Backspace, "f11" => Key.F11, "f12" => Key.F12, "tab" => Key.Tab, "delete" => Key.Delete,
            "left" => Key.Left, "right" => Key.Right, "up" => Key.Up, "down" => Key.Down, "home" => Key.Home, "end" => Key.End,
            // By name only: Enum.TryParse would also take numbers and lists of names.
            _ => name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit)
                 && Enum.TryParse<Key>(name, true, out var k) ? k : Key.None,
        };
    }
}

namespace Quarlindo.Runtime;

/// <summary>
/// Holds named clips and plays them on its node's tree, forward or backward, firing clip events on the
/// node's components as playback passes them. Playing a clip stops the others.
/// </summary>
[LayoutName("Animation")]
public sealed class Animation : Component
{
    public List<AnimationClip> clips = new();
    /// <summary>The default clip's name (first clip when empty).</summary>
    public string clip = "";
    public bool playAutomatically = true;

    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.OrdinalIgnoreCase);

    private AnimationState? State(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = clip.Length > 0 ? clip : clips.Count > 0 ? clips[0].Name : null;
        if (name == null) return null;
        if (_states.TryGetValue(name, out var s)) return s;
        // A loop, not a lambda: a lambda over the name would cost an allocation on every lookup.
        AnimationClip? c = null;
        foreach (var x in clips)
            if (string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase)) { c = x; break; }
        if (c == null) return null;
        s = new AnimationState(c);
        _states[name] = s;
        return s;
    }

    public AnimationState? this[string name] => State(name);

    public void AddClip(AnimationClip c)
    {
        clips.RemoveAll(x => string.Equals(x.Name, c.Name, StringComparison.OrdinalIgnoreCase));
        clips.Add(c);
        _states.Remove(c.Name);
    }

    public bool HasClip(string name) => clips.Any(x => string.Equals(x.Name, name, StringComparison.OrdinalIgnoreCase));

    public bool isPlaying => _states.Values.Any(s => s.Playing);
    public bool IsPlaying(string name) => State(name)?.Playing == true;

    protected internal override void Start()
    {
        if (playAutomatically && !isPlaying) Play();
    }

    /// <summary>Plays a clip (the default one when no name) forward from its start.</summary>
    public bool Play(string? name = null) => Play(name, 1f, false);

    /// <summary>Plays backward from its end.</summary>
    public bool PlayBackward(string? name = null) => Play(name, -1f, true);

    /// <summary>Plays at a speed (negative: backward) from the start or from the end.</summary>
    public bool Play(string? name, float speed, bool fromEnd)
    {
        var s = State(name);
        if (s == null) { Log.Warn($"clip '{name}' not on {NodeOrNull?.PathFromRoot}"); return false; }
        foreach (var o in _states.Values) if (o != s) o.Playing = false;
        s.Speed = speed;
        s.Time = fromEnd ? s.Length : 0;
        s.Playing = true;
        s.Clip.Sample(Node, s.Time);
        // Events at the very start of the playing direction fire on the first step.
        _lastTime = speed >= 0 ? -1e-4f : s.Length + 1e-4f;
        _fresh = true;
        if (s.Length <= 0) Advance(s, 0);
        return true;
    }

    private float _lastTime;
    private bool _fresh;

    public void Stop()
    {
        foreach (var s in _states.Values) s.Playing = false;
    }

    public void Stop(string name) { var s = State(name); if (s != null) s.Playing = false; }

    /// <summary>Jumps a clip to a time and applies it without playing.</summary>
    public void Sample(string name, float time)
    {
        var s = State(name);
        if (s == null) return;
        s.Time = Math.Clamp(time, 0, s.Length);
        s.Clip.Sample(Node, s.Time);
    }

    protected internal override void Update()
    {
        foreach (var s in _states.Values)
        {
            if (!s.Playing) continue;
            Advance(s, GameTime.DeltaTime);
            break;
        }
    }

    private void Advance(AnimationState s, float dt)
    {
        var from = _fresh ? _lastTime : s.Time;
        _fresh = false;
        var to = s.Time + dt * s.Speed;
        var ended = false;
        if (s.Speed >= 0 && to >= s.Length) { ended = !s.Clip.Loop; to = ended ? s.Length : to % Math.Max(1e-4f, s.Length); }
        if (s.Speed < 0 && to <= 0) { ended = !s.Clip.Loop; to = ended ? 0 : s.Length + to % Math.Max(1e-4f, s.Length); }
        s.Time = to;
        s.Clip.Sample(Node, to);
        FireEvents(s, from, to, s.Speed >= 0);
        if (ended) s.Playing = false;
    }

    private void FireEvents(AnimationState s, float from, float to, bool forward)
    {
        foreach (var ev in s.Clip.Events)
        {
            // Half-open steps that meet end to end, so an event landed on within a hair is not fired again next frame.
            var hit = forward ? ev.Time > from && ev.Time <= to : ev.Time < from && ev.Time >= to;
            if (!hit) continue;
            foreach (var c in Node.Components.ToArray())
                if (c.IsAlive && c != this) MethodCaller.Call(c, ev.Function, ev.Argument);
        }
    }
}

namespace Quarlindo.Game;

/// <summary>Base of plain singletons that live outside the node tree; creation is thread-safe.</summary>
public abstract class SingleSysObj<T> where T : SingleSysObj<T>, new()
{
    private static T? _instance;
    private static readonly object temp = new();
    private static bool _enrolled;

    public static T instance
    {
        get
        {
            lock (temp)
            {
                if (_instance == null)
                {
                    // Enrolled once per type, when it first holds an object: a new run makes a fresh one.
                    if (!_enrolled) GameState.OnReset(() => { lock (temp) _instance = null; });
                    _enrolled = true;
                    _instance = new T();
                    _instance.Init();
                }
                return _instance;
            }
        }
    }

    /// <summary>One-time set-up of the fresh object.</summary>
    public virtual void Init() { }
}

namespace Quarlindo.Game;

/// <summary>Base of plain singletons that live outside the node tree; creation is thread-safe.</summary>
public abstract class SingleSysObj<T> where T : SingleSysObj<T>, new()
{
    private static T? _instance;
    private static readonly object temp = new();

    public static T instance
    {
        get
        {
            lock (temp)
            {
                if (_instance == null)
                {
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

using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// Base of the long-lived services: one component per class, adopted from the loaded layout when one is
/// there, otherwise made on the persistent "[GameManager]" host.
/// </summary>
public abstract class SingleObject<T> : Behaviour where T : SingleObject<T>, new()
{
    public const string HostName = "[GameManager]";

    protected static T? m_Instance;
    private static bool _enrolled;

    public static T instance
    {
        get
        {
            if (IsLive(m_Instance)) return m_Instance!;
            m_Instance = null;

            var found = Scene.Current.FindActive<T>();
            if (found != null) return Keep(found);

            var host = Scene.Current.FindNodeByName(HostName);
            if (host == null)
            {
                host = new Node(HostName);
                host.SetParent(Scene.Current.Root);
                host.KeepAcrossScreens = true;
            }
            // Awake of the new service runs inside AddComponent, before we hand it out.
            return Keep(host.AddComponent<T>());
        }
    }

    // Each service type enrols its reset the first time it holds a service: a new run starts without one.
    private static T Keep(T service)
    {
        if (!_enrolled)
        {
            _enrolled = true;
            GameState.OnReset(() => m_Instance = null);
        }
        return m_Instance = service;
    }

    /// <summary>True once a live service exists, without making one.</summary>
    public static bool HasInstance => IsLive(m_Instance);

    // A component left behind by a discarded scene counts as gone, like a destroyed one.
    private static bool IsLive(T? c) => c != null && c.IsAlive && c.Node.Root == Scene.Current.Root;
}

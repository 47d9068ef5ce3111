using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's one timer service. Every timer is a routine on this node. A plain timer is keyed by its
/// callback, survives screen changes and cannot be scheduled twice while pending; an owned timer belongs to
/// a node or component, is cancelled with it (or through its handle) and is never merged with another.
/// </summary>
[LayoutName("SchudleManger")]
public sealed class SchudleManger : SingleObject<SchudleManger>
{
    private readonly Dictionary<Action, SchudelItem> m_SchudleItems = new();
    private readonly Dictionary<LoopCondition, LoopSchudleItem> _newActions = new();
    private readonly Dictionary<long, OwnedTimer> _owned = new();
    private long _lastOwnedId;

    public void Schudle(Action? action, float time, bool isLoop = false, int loopCount = 0, Action? loopFinishCallback = null)
    {
        if (action == null || m_SchudleItems.ContainsKey(action)) return;
        m_SchudleItems.Add(action, new SchudelItem(action, time, isLoop, loopCount, loopFinishCallback));
        StartRoutine(StartExecuteSchudle(action));
    }

    public void UnSchudle(Action? action)
    {
        if (action != null) m_SchudleItems.Remove(action);
    }

    public void StopLoopSchudle(Action? action)
    {
        if (action != null && m_SchudleItems.TryGetValue(action, out var item)) item.isStop = true;
    }

    public void StartLoopSchudle(Action? action, float time = 0f, int loopCount = 0, Action? loopFinishCallback = null)
    {
        if (action == null) return;
        if (m_SchudleItems.TryGetValue(action, out var item))
        {
            item.isStop = false;
            return;
        }
        m_SchudleItems.Add(action, new SchudelItem(action, time, true, loopCount, loopFinishCallback));
        StartRoutine(StartExecuteSchudle(action));
    }

    /// <summary>Drops every one-shot and counted loop, owned ones included; conditional loops and must-run timers stay.</summary>
    public void ClearAll()
    {
        m_SchudleItems.Clear();
        _owned.Clear();
    }

    // ----- owned timers -----

    /// <summary>Runs <paramref name="action"/> once after <paramref name="time"/> seconds unless <paramref name="owner"/>
    /// is destroyed first or the handle is cancelled. Each call is a timer of its own.</summary>
    public TimerHandle Schudle(TimerOwner owner, Action? action, float time) => AddOwned(owner, action, time, false, 0, null);

    /// <summary>A counted loop that belongs to <paramref name="owner"/>: <paramref name="action"/> runs <paramref name="loopCount"/>
    /// times one interval apart, then <paramref name="loopFinishCallback"/> (at once for a count of 0, once for a negative
    /// count). Cancelled or owner destroyed: no further run and no finish.</summary>
    public TimerHandle Schudle(TimerOwner owner, Action? action, float time, int loopCount, Action? loopFinishCallback = null) =>
        AddOwned(owner, action, time, true, loopCount, loopFinishCallback);

    /// <summary>Cancels every pending timer of <paramref name="owner"/>.</summary>
    public void CancelAll(TimerOwner owner)
    {
        foreach (var (id, t) in _owned.ToArray())
            if (t.owner.Is(owner)) _owned.Remove(id);
    }

    internal bool IsOwnedPending(long id) => _owned.TryGetValue(id, out var t) && t.owner.IsAlive;

    internal void CancelOwned(long id) => _owned.Remove(id);

    private TimerHandle AddOwned(TimerOwner owner, Action? action, float time, bool isLoop, int loopCount, Action? finish)
    {
        if (action == null || !owner.IsAlive) return default;
        var id = ++_lastOwnedId;
        var timer = new OwnedTimer(owner, action, time, isLoop, loopCount, finish);
        _owned.Add(id, timer);
        StartRoutine(ExecuteOwned(id, timer));
        return new TimerHandle(this, id);
    }

    private IEnumerator ExecuteOwned(long id, OwnedTimer timer)
    {
        if (timer.isLoop && timer.loopCount == 0)
        {
            _owned.Remove(id);
            Run(timer.loopFinishCallback);
            yield break;
        }
        // One wait for every run of a loop: a timer's steps make no garbage.
        var wait = new WaitSeconds(timer.time);
        while (true)
        {
            yield return wait;
            if (!StillOwned(id, timer)) yield break;
            if (!timer.isLoop)
            {
                _owned.Remove(id);
                Run(timer.action);
                yield break;
            }
            Run(timer.action);
            timer.runs++;
            // The run may have cancelled its own loop or destroyed its owner.
            if (!StillOwned(id, timer)) yield break;
            if (timer.runs >= timer.loopCount)
            {
                _owned.Remove(id);
                Run(timer.loopFinishCallback);
                yield break;
            }
        }
    }

    private bool StillOwned(long id, OwnedTimer timer)
    {
        if (!_owned.ContainsKey(id)) return false;
        if (timer.owner.IsAlive) return true;
        _owned.Remove(id);
        return false;
    }

    /// <summary>Runs once after the delay whatever happens; it has no key and cannot be cancelled.</summary>
    public void MustExecuteSchudle(Action? action, float time)
    {
        if (action == null) return;
        StartRoutine(ExecuteMustSchdle(action, time));
    }

    public void LoopSchudle(LoopCondition? action, float time, Action? finshCallback = null)
    {
        if (action == null || _newActions.ContainsKey(action)) return;
        _newActions.Add(action, new LoopSchudleItem(action, time, finshCallback));
        StartRoutine(StarExecuteLoopSchudle(action));
    }

    public void RemoveSchudle(LoopCondition action) => _newActions.Remove(action);

    public void RemoveLoopSchudleAll() => _newActions.Clear();

    public void StopSchudle(LoopCondition action)
    {
        if (_newActions.TryGetValue(action, out var item)) item.isStop = true;
    }

    public void Startchudle(LoopCondition action)
    {
        if (_newActions.TryGetValue(action, out var item)) item.isStop = false;
    }

    private IEnumerator StartExecuteSchudle(Action action)
    {
        if (!m_SchudleItems.TryGetValue(action, out var first)) yield break;

        if (!first.isLoop)
        {
            yield return new WaitSeconds(first.time);
            if (!m_SchudleItems.ContainsKey(action)) yield break;
            // The key goes only after the run, so the callback cannot re-schedule itself from inside.
            Run(action);
            m_SchudleItems.Remove(action);
            yield break;
        }

        if (first.loopCount == 0)
        {
            Run(first.loopFinishCallback);
            m_SchudleItems.Remove(action);
            yield break;
        }

        // A loop's runs share one wait while the interval stays the same: its steps make no garbage.
        WaitSeconds? wait = null;
        while (true)
        {
            // Only the key is checked: an entry removed and added again is driven by whichever routine wakes first.
            if (!m_SchudleItems.TryGetValue(action, out var item)) yield break;
            if (item.isStop)
            {
                yield return null;
                continue;
            }
            if (wait == null || wait.Seconds != item.time) wait = new WaitSeconds(item.time);
            yield return wait;
            if (!m_SchudleItems.TryGetValue(action, out item)) yield break;
            Run(action);
            item.aleryLoopCount++;
            if (item.aleryLoopCount >= item.loopCount)
            {
                Run(item.loopFinishCallback);
                m_SchudleItems.Remove(action);
                yield break;
            }
        }
    }

    private IEnumerator ExecuteMustSchdle(Action action, float time)
    {
        yield return new WaitSeconds(time);
        Run(action);
    }

    private IEnumerator StarExecuteLoopSchudle(LoopCondition? action)
    {
        if (action == null) yield break;
        WaitSeconds? wait = null;
        while (true)
        {
            if (!_newActions.TryGetValue(action, out var item)) yield break;
            if (wait == null || wait.Seconds != item.time) wait = new WaitSeconds(item.time);
            yield return wait;
            if (!_newActions.TryGetValue(action, out item)) yield break;
            if (item.isStop) continue;
            if (Ask(action)) continue;
            Run(item.finshCallback);
            _newActions.Remove(action);
            yield break;
        }
    }

    // A failing callback must not kill its routine: the key would stay behind and block that callback for good.
    private static void Run(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error("scheduled callback failed: " + e); }
    }

    private static bool Ask(LoopCondition condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            Log.Error("loop condition failed, loop ends: " + e);
            return false;
        }
    }
}

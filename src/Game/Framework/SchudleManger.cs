using System.Collections;
using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The game's one timer service. Every timer is a routine on this node, keyed by its callback, so timers
/// survive screen changes and a pending key cannot be scheduled twice.
/// </summary>
[LayoutName("SchudleManger")]
public sealed class SchudleManger : SingleObject<SchudleManger>
{
    private readonly Dictionary<Action, SchudelItem> m_SchudleItems = new();
    private readonly Dictionary<LoopCondition, LoopSchudleItem> _newActions = new();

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

    /// <summary>Drops every one-shot and counted loop; conditional loops and must-run timers stay.</summary>
    public void ClearAll() => m_SchudleItems.Clear();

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

        while (true)
        {
            // Only the key is checked: an entry removed and added again is driven by whichever routine wakes first.
            if (!m_SchudleItems.TryGetValue(action, out var item)) yield break;
            if (item.isStop)
            {
                yield return null;
                continue;
            }
            yield return new WaitSeconds(item.time);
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
        while (true)
        {
            if (!_newActions.TryGetValue(action, out var item)) yield break;
            yield return new WaitSeconds(item.time);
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

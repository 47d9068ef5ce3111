namespace Quarlindo.Game;

/// <summary>Short forms of the owned timers for the screens: <c>this.After(0.5f, Next)</c>.</summary>
public static class TimerExtensions
{
    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, unless the owner is destroyed first.</summary>
    public static TimerHandle After(this Quarlindo.Runtime.Component owner, float seconds, Action action) =>
        SchudleManger.instance.Schudle(owner, action, seconds);

    /// <summary>Runs <paramref name="action"/> <paramref name="count"/> times, one interval apart, then <paramref name="finished"/>; all of it stops with the owner.</summary>
    public static TimerHandle Repeat(this Quarlindo.Runtime.Component owner, float interval, int count, Action action, Action? finished = null) =>
        SchudleManger.instance.Schudle(owner, action, interval, count, finished);
}

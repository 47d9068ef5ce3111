using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The periodic reward: every 4 hours, 20 coins a player level plus 500, shown in the reward pop-up. The time is
/// looked at every 10 s; the moment of the last reward is stored, so the period spans restarts and a reward missed
/// while the game was closed comes once, at the first look after the next start.
/// </summary>
[LayoutName("RewardManager")]
public sealed class RewardManager : SingleObject<RewardManager>
{
    public const string _rewardManaerLastRewardTimeKey = "RewardManaerLastRewardTime";

    public static readonly TimeSpan _intervalTime = TimeSpan.FromHours(4);
    public const float _checkInterval = 10f;

    [RuntimeState] public float _lastCheckTime;

    /// <summary>The reward for the player's level now.</summary>
    public static int RewardCoins => 20 * PlayerGlobalData.PlayerCurrentLevel + 500;

    protected override void Update()
    {
        _lastCheckTime += GameTime.DeltaTime;
        if (_lastCheckTime <= _checkInterval) return;
        _lastCheckTime = 0;
        Check();
    }

    /// <summary>One look at the time: opens the pop-up when a period has passed since the last reward.</summary>
    public void Check()
    {
        var now = WallClock.Now;
        TimeSpan elapsed;
        var text = Prefs.GetString(_rewardManaerLastRewardTimeKey, "");
        if (text.Length == 0)
        {
            Prefs.SetString(_rewardManaerLastRewardTimeKey, PlayerGlobalData.ToStoredMoment(now));
            elapsed = TimeSpan.Zero;
        }
        else if (PlayerGlobalData.TryParseStoredMoment(text, out var last)) elapsed = now - last;
        else
        {
            // Counted from now, as a fresh install counts: a full period before the next reward.
            Log.Warn($"periodic reward time stamp \"{(text.Length <= 40 ? text : text[..40])}\" is not a tick count; counted from now");
            Prefs.SetString(_rewardManaerLastRewardTimeKey, PlayerGlobalData.ToStoredMoment(now));
            elapsed = TimeSpan.Zero;
        }
        if (_intervalTime - elapsed > TimeSpan.Zero) return;
        Prefs.SetString(_rewardManaerLastRewardTimeKey, PlayerGlobalData.ToStoredMoment(now));
        ShowRewardCoinUICtrl.ShowRewardCoin(RewardCoins, null);
    }
}

using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// One advert of the house network, the desktop's stand-in for a phone network's advert object: it loads in a
/// random time and may come back empty (the odds are settings), is shown once as a card over everything, and
/// must be loaded again before the next showing. Its events are raised from the network's own timers, as a
/// real network raises them from its own thread; the timers belong to <see cref="Host"/>. Its chances come from the
/// generator's side stream, so a seeded game deals the same cards whatever the adverts do.
/// </summary>
public abstract class HouseAdvert
{
    private int _loadNumber;
    private bool _loaded;

    protected HouseAdvert(Component host) => Host = host;

    public Component Host { get; }

    public Action? OnAdLoaded;
    public Action<string>? OnAdFailedToLoad;
    public Action? OnAdClosed;

    /// <summary>True from a filled load until the advert is shown.</summary>
    public bool IsLoaded() => _loaded;

    /// <summary>A load is under way.</summary>
    public bool IsLoading { get; private set; }

    protected abstract float FailChance { get; }

    /// <summary>Starts a load; one already under way is dropped for the new one. A loaded advert stays loaded.</summary>
    public void LoadAd()
    {
        if (_loaded) return;
        var number = ++_loadNumber;
        IsLoading = true;
        var min = PlatformSettings.LoadMinSeconds;
        var seconds = min + (float)GameRandom.SideValue * (PlatformSettings.LoadMaxSeconds - min);
        SchudleManger.instance.Schudle(Host, () => FinishLoad(number), seconds);
    }

    private void FinishLoad(int number)
    {
        if (number != _loadNumber) return;
        IsLoading = false;
        if (GameRandom.SideValue < FailChance)
        {
            OnAdFailedToLoad?.Invoke("no fill");
            return;
        }
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>Shows the card of a loaded advert; one not loaded shows nothing.</summary>
    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        var card = StandInLayer.Open(CardLayout)?.GetComponent<HouseAdCard>();
        if (card == null)
        {
            // Without its card the advert counts as closed at once, as a network does with a broken creative.
            OnAdClosed?.Invoke();
            return;
        }
        card.onClosed = () => OnAdClosed?.Invoke();
        Bind(card);
    }

    protected abstract string CardLayout { get; }

    /// <summary>Hooks the opened card's other outcomes to this advert's events.</summary>
    protected virtual void Bind(HouseAdCard card) { }
}

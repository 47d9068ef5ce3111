using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// The high-card game: every card lies face down; the player taps one, each card gets a distinct rank from
/// 2 to 10, and the tapped card wins when it holds the highest.
/// </summary>
[LayoutName("Double2Ctrl")]
public sealed class Double2Ctrl : Behaviour
{
    /// <summary>Ranks 2 to 10 give nine distinct values, so at most nine cards can play.</summary>
    public const int MaxCards = 9;

    /// <summary>The game's own words for a lost and a won pick.</summary>
    public string lowerWords = "another card is higher";
    public string highestWords = "yours is the highest";

    private readonly List<PukerCtrl> _pukers = new();
    private Node? _pukersObj;
    private PukerCtrl? _selectPuker;
    private bool _busy;

    public IReadOnlyList<PukerCtrl> pukers => _pukers;

    protected override void Awake()
    {
        _pukersObj = Node.Find("Pukers");
        if (_pukersObj != null)
        {
            for (int i = 0; i < _pukersObj.ChildCount; i++)
                if (_pukersObj.GetChild(i).GetComponent<PukerCtrl>() is { } card) _pukers.Add(card);
        }
        if (_pukers.Count > MaxCards)
        {
            // More cards than distinct ranks would never finish dealing; play with the first nine.
            Log.Error($"{Node.PathFromRoot}: {_pukers.Count} cards, at most {MaxCards} can play");
            for (int i = MaxCards; i < _pukers.Count; i++) _pukers[i].Node.SetActive(false);
            _pukers.RemoveRange(MaxCards, _pukers.Count - MaxCards);
        }
        foreach (var card in _pukers)
        {
            card.onSelectChange = OnSelect;
            card.SetSelect(false);
            card.SetBackAndFace(true);
        }
    }

    protected override void Start() => SetCardsAvailable(true);

    protected override void Update()
    {
        for (int i = 0; i < _pukers.Count; i++)
        {
            if (!DoublePlay.KeyDown(Key.D1 + i)) continue;
            if (_pukers[i].CanSelect) _pukers[i].OnPukerSelectChange();
            return;
        }
    }

    private void SetCardsAvailable(bool available)
    {
        var on = available && DoubleUICtrl.CanPlay();
        foreach (var card in _pukers) card.SetPukerCanSelect(on);
    }

    private void OnSelect(PukerCtrl card)
    {
        if (_busy || !DoubleUICtrl.CanPlay())
        {
            // A tap that cannot play (the screen is closing) leaves no hold mark behind.
            card.SetSelect(false);
            SetCardsAvailable(false);
            return;
        }
        _busy = true;
        SoundManager.instance.PlayVideoPukerSound(SoundType.click);
        SetCardsAvailable(false);
        _selectPuker = card;
        // The player's pick, not a held card.
        card.SetPickMark(true);
        Deal();
        DoublePlay.Committed(DoublePlayRecord.HighCard, IsHighest(card));
        card.ShowFace(1f);
        SoundManager.instance.PlayVideoPukerSound(SoundType.double_card_flip);
        this.After(0.5f, () =>
        {
            foreach (var other in _pukers) if (other != card) other.ShowFace(1f);
            SoundManager.instance.PlayVideoPukerSound(SoundType.double_card_flip);
            this.After(0.5f, () => Decide(card));
        });
    }

    /// <summary>A suit and a rank for every card, in list order; no rank twice, no face card, no ace.</summary>
    private void Deal()
    {
        Span<bool> used = stackalloc bool[11];
        foreach (var card in _pukers)
        {
            var suit = GameRandom.Range(1, 5);
            int rank;
            do rank = GameRandom.Range(2, 11);
            while (used[rank]);
            used[rank] = true;
            card.SetPuker(rank * 10 + suit);
        }
    }

    private bool IsHighest(PukerCtrl card) => !_pukers.Any(other => other != card && other.pukerNumber > card.pukerNumber);

    private void Decide(PukerCtrl card)
    {
        if (!IsHighest(card))
        {
            DoublePlay.Lost(lowerWords);
            return;
        }
        DoublePlay.Won(this, card.Node, _pukersObj, () =>
        {
            foreach (var c in _pukers)
            {
                c.SetSelect(false);
                c.SetPickMark(false);
                c.ShowBack(1f);
            }
            _selectPuker = null;
            _busy = false;
            SetCardsAvailable(true);
        }, words: highestWords);
    }

}

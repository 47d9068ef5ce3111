using Quarlindo.Runtime;

namespace Quarlindo.Game;

/// <summary>
/// A flip-book that runs for at least a given time and then stops on a chosen frame, used for the coin and
/// the die. The frame it shows carries over from one play to the next.
/// </summary>
[LayoutName("FixStopSpriteAnimation")]
public sealed class FixStopSpriteAnimation : Behaviour
{
    public List<Sprite>? sprites;
    /// <summary>Seconds per frame.</summary>
    public float startSpeed = 0.05f;
    /// <summary>Frames advanced per change.</summary>
    public int step = 1;

    [RuntimeState] public int nowIndex;
    [RuntimeState] public int stopIndex;
    [RuntimeState] public Image? image;
    [RuntimeState] public bool isPlayIng;
    [RuntimeState] public float nowTimes;
    [RuntimeState] public float nowUseTime;
    [RuntimeState] public float totalUseTime;
    [RuntimeState] public Action? finishCallback;

    // Frame times add up in floats; a hair of slack keeps 3 x 1/60 s from missing 0.05 s by a frame.
    private const float Slack = 1e-5f;

    private int FrameCount => sprites?.Count ?? 0;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
    }

    /// <summary>Starts flipping; it ends on <paramref name="stop"/> no earlier than 0.9 x <paramref name="useTime"/> seconds from now.</summary>
    public void StartPlay(int stop, float useTime, Action? callback)
    {
        image ??= GetComponent<Image>();
        // A stop frame the strip does not have would never come round: the play would never end.
        if (FrameCount > 0 && (stop < 0 || stop >= FrameCount))
        {
            Log.Error($"{Node.PathFromRoot}: stop frame {stop} outside the {FrameCount} frames");
            stop = Math.Clamp(stop, 0, FrameCount - 1);
        }
        stopIndex = stop;
        totalUseTime = useTime * 0.9f;
        finishCallback = callback;
        nowUseTime = 0;
        nowTimes = 0;
        isPlayIng = true;
    }

    protected override void Update()
    {
        if (!isPlayIng) return;
        var count = FrameCount;
        if (count == 0)
        {
            isPlayIng = false;
            return;
        }
        var dt = GameTime.DeltaTime;
        nowUseTime += dt;
        if (nowUseTime > totalUseTime && nowIndex == stopIndex)
        {
            isPlayIng = false;
            ShowFrame(nowIndex);
            var done = finishCallback;
            finishCallback = null;
            done?.Invoke();
            return;
        }
        nowTimes += dt;
        if (nowTimes + Slack < startSpeed) return;
        nowTimes = 0;
        nowIndex += step;
        if (nowIndex >= 0 && nowIndex < count) ShowFrame(nowIndex);
        else if (nowIndex >= count) nowIndex = 0;
        else nowIndex = count - 1;
    }

    private void ShowFrame(int index)
    {
        if (image == null || sprites == null || index < 0 || index >= sprites.Count) return;
        image.sprite = sprites[index];
    }
}

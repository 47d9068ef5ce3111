namespace Quarlindo.Game;

/// <summary>Message ids of the bus.</summary>
public static class ProjectMessage
{
    /// <summary>The purse changed; coin displays re-read it. No payload.</summary>
    public const int UpdateDollerCount = 1;

    /// <summary>Reserved for advert load state; nothing posts or listens to it.</summary>
    public const int OnVideoAdLoadStateChange = 2;
}

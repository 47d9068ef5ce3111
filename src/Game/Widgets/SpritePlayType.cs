namespace Quarlindo.Game;

/// <summary>How a flip-book plays its frames.</summary>
public enum SpritePlayType
{
    Onece = 0,
    Loop = 1,
    LoopPingPong = 2,
}

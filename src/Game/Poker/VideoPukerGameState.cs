namespace Quarlindo.Game;

/// <summary>What the table is waiting for; Double while the in-table double-up waits for a pick.</summary>
public enum VideoPukerGameState
{
    None = 0,
    Playing = 1,
    Double = 2,
}

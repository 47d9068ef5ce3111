namespace Quarlindo.Game;

/// <summary>Keeps the play type in force; read by the rules data, the tables and the select screen.</summary>
public class GameTypeMannager
{
    public static GamePalyType gamePlayType = GamePalyType.None;
}

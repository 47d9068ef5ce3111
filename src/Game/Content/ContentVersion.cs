namespace Quarlindo.Game;

/// <summary>Bumped whenever a drawing or a sound recipe changes, so cached files on disk are made again.</summary>
public static class ContentVersion
{
    public const int Number = 8;
}

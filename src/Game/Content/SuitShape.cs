namespace Quarlindo.Game;

/// <summary>The four drawn suit symbols.</summary>
public enum SuitShape { Club, Diamond, Heart, Spade }

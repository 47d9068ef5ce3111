namespace Quarlindo.Game;

/// <summary>Asked at every interval of a conditional loop: true keeps the loop going.</summary>
public delegate bool LoopCondition();

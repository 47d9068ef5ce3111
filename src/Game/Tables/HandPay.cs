namespace Quarlindo.Game;

/// <summary>One hand of a pay: its place among the round's hands, its paytable row (0 or below: no win) and the row's multiple at the credits bet.</summary>
public readonly record struct HandPay(int Hand, int Row, long Times);

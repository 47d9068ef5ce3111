/*
 * Lists the keys Input tracks as pressed or held, with None as the default value.
 */
namespace Quarlindo.Runtime;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None,
    Space, Enter, Escape, Backspace, Delete, Tab, F11, F12, Left, Right, Up, Down, Home, End,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

/*
 * Declares an empty static class with no state or behaviour.
 */
namespace Quarlindo.Game;
internal static class GameAssembly { }

/*
 * Role of a flock swimmer: Head leads, while None still follows.
 */
namespace Quarlindo.Game;

public enum FlockItemType
{
    Head = 0,
    Follow = 1,
    None = 2,
}

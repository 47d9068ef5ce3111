namespace Quarlindo.Runtime;

/// <summary>Base of the game's own components.</summary>
public abstract class Behaviour : Component
{
}

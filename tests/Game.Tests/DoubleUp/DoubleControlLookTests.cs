using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>Each of the four double-up games: its buttons, cards or calls show hover, pressed and disabled.</summary>
public class DoubleControlLookTests : DoubleUpTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryUsableControlOfTheGameShowsItsStates(int game)
    {
        Input.Reset();
        Enter(win: 100, game: game);
        Seconds(1);

        ControlLookOnEveryScreenTests.AssertEveryControlShowsItsStates();
    }
}

using Quarlindo.Runtime;

namespace Quarlindo.Game.Tests;

/// <summary>How the double-up games look: every control shows its states; the die casts a shadow on the floor, not a box.</summary>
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

    /// <summary>
    /// The die tumbles smaller than its square and turns; a shadow as big as the square behind it showed as a dark
    /// box. It is a flat shadow on the floor under the die instead.
    /// </summary>
    [Fact]
    public void TheDiesShadowLiesFlatUnderIt()
    {
        Enter(win: 100, game: 3);
        var die = At("DoubleType/Double4/Sezi/Sezi").Rect.WorldRect;
        var shadow = At("DoubleType/Double4/Sezi/Shadow").Rect.WorldRect;

        Assert.True(shadow.Width > 2 * shadow.Height, $"shadow {shadow.Size} is not flat");
        Assert.True(shadow.Center.Y < die.Y + die.Height * 0.1f, $"shadow {shadow} is not under the die {die}");
        Assert.True(shadow.Y > die.Y - die.Height * 0.4f, $"shadow {shadow} lies far below the die {die}");
    }
}

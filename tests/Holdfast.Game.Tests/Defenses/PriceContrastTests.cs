/*
 * Measures the contrast between the upgrade buttons and the text on them in the two defence
 * windows of a running game, and fails when any pair falls below 4.5 to 1, the usual accessibility
 * minimum for normal text.
 */
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Defenses;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Defenses;

public class PriceContrastTests
{
    // the contrast of two colours as screen readers of text measure it: 1 (none) to 21 (black on white)
    private static double Contrast(Color a, Color b)
    {
        // Turns an sRGB byte into linear light, from 0 for 0 to 1 for 255, since luminance weights
        // only hold for linear values.
        static double Channel(byte c)
        {
            var s = c / 255.0;
            return s <= 0.03928 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
        }

        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
        // Sorting the two first makes the ratio the same whichever colour is text or background.
        var (light, dark) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (light + 0.05) / (dark + 0.05);
    }

    [Fact]
    public void The_upgrade_buttons_prices_and_words_read_clearly_on_the_button()
    {
        using var game = new GameFixture();
        game.Frame();
        var upgrade = (DefenseUpgradeWindow)game.Window(WindowNames.DefenseUpgrade);
        var info = (DefenseInfoWindow)game.Window(WindowNames.DefenseInfo);
        foreach (var (button, price) in new[] { (upgrade._upgradeButton!, upgrade._upgradeCostText!), (info._upgradeButton!, info._upgradeCost!) })
        {
            // Inactive labels are included, as the windows have not been opened here.
            foreach (var text in new[] { price, button.GetComponentInChildren<Label>(includeInactive: true)! })
            {
                var ratio = Contrast(text.TextColor, button.Color);
                Assert.True(ratio >= 4.5, $"{button.Name}'s {text.Name} has a contrast of {ratio:0.0} to 1 with the button");
            }
        }
    }
}

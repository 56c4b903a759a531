/*
 * Checks the text that the coin and diamond viewers show for a balance. PaintingWidgets builds
 * each viewer under a new canvas; the text is then changed directly through ChangeText, or
 * indirectly through MoneyManager.AddMoney, which the viewers follow.
 */
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;

namespace Gemvale.Tests.Economy;

public class MoneyViewerTests : EngineTest
{
    private static Text TextOf(MoneyViewer viewer) => viewer.GetComponent<Text>()!;

    /// <summary>
    /// Plain means no exponent, however small or large the value. Shortest means just enough digits
    /// to identify the float: 123456789f is really 123456792, and 123456790 already leads back to
    /// it.
    /// </summary>
    [Theory]
    [InlineData(200f, "200")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0f, "0")]
    [InlineData(-7.25f, "-7.25")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e9f, "1000000000")]
    [InlineData(123456789f, "123456790")]
    [InlineData(3e-5f, "0.00003")]
    [InlineData(1.5e-7f, "0.00000015")]
    public void TheBalanceShowsInItsShortestPlainForm(float balance, string shown)
    {
        var viewer = PaintingWidgets.CreateMoneyViewer(new GameObject("Canvas", typeof(RectTransform)).Transform);

        viewer.ChangeText(balance);

        Assert.Equal(shown, TextOf(viewer).Content);
    }

    /// <summary>
    /// The starting 200 is shown without any change being raised first. After destruction the
    /// balance rises by 100 but the text stays at 199.5.
    /// </summary>
    [Fact]
    public void TheViewerFollowsTheBalanceUntilItIsDestroyed()
    {
        var viewer = PaintingWidgets.CreateMoneyViewer(new GameObject("Canvas", typeof(RectTransform)).Transform);
        var text = TextOf(viewer);
        Assert.Equal("200", text.Content);

        MoneyManager.AddMoney(-0.5f, 0f);
        Assert.Equal("199.5", text.Content);

        EngineObject.Destroy(viewer.GameObject);
        Step();
        MoneyManager.AddMoney(100f, 0f);
        Assert.Equal("199.5", text.Content);
    }

    /// <summary>
    /// Diamonds go from 15 to 17 and coins to 205, so the last check would catch a viewer bound to
    /// the wrong balance.
    /// </summary>
    [Fact]
    public void TheDiamondViewerShowsAndFollowsTheDiamonds()
    {
        var viewer = PaintingWidgets.CreateDiamondViewer(new GameObject("Canvas", typeof(RectTransform)).Transform);
        var text = TextOf(viewer);
        Assert.Equal(PlainNumberOf(MoneyManager.Money2), text.Content);

        MoneyManager.AddMoney(5f, 2f);

        Assert.Equal(PlainNumberOf(MoneyManager.Money2), text.Content);
        Assert.NotEqual(PlainNumberOf(MoneyManager.Money1), text.Content);
    }

    private static string PlainNumberOf(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

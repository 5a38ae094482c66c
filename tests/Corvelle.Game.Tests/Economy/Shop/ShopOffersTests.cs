using System.Globalization;
using Corvelle.Game.Economy.Shop;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy.Shop;

/// <summary>Which rows of the list table a tab offers at a time, whatever the machine's culture.</summary>
public sealed class ShopOffersTests
{
    private static readonly DateTime Now = new(2026, 12, 28, 12, 0, 0);

    private static Dictionary<string, string> Row(string tab, string start, string end) => new()
    {
        ["Index"] = "9",
        ["Tab"] = tab,
        ["StartDatetime"] = start,
        ["EndDatetime"] = end,
    };

    [Theory]
    [InlineData("3", "", "", true)]
    [InlineData("4", "", "", false)]
    [InlineData("3", "2026/12/28 12:00:00", "", false)]
    [InlineData("3", "2026/12/28 11:59:59", "", true)]
    [InlineData("3", "", "2026/12/28 12:00:00", true)]
    [InlineData("3", "", "2026/12/28 11:59:59", false)]
    // the general form is read too, in the invariant culture
    [InlineData("3", "12/27/2026 12:00:00", "12/29/2026 12:00:00", true)]
    public void ARowIsOfferedOnItsTabStrictlyAfterItsStartAndUpToItsEnd(string tab, string start, string end, bool listed)
    {
        var culture = CultureInfo.CurrentCulture;
        // a culture that writes days first and decimals with commas must not move the dates
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal(listed, ShopOffers.IsListed(Row(tab, start, end), 3, Now));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("StartDatetime")]
    [InlineData("EndDatetime")]
    public void ARowWhoseDateCannotBeReadIsNotListedAndSaysSoOnce(string column)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var row = Row("3", "", "");
        row[column] = "2026/13/40 25:00";
        Assert.False(ShopOffers.IsListed(row, 3, Now));
        Assert.Single(host.Log.Lines, l => l.Text == $"ShopList row 9: {column} \"2026/13/40 25:00\" is no date; the offer is not listed");
    }
}

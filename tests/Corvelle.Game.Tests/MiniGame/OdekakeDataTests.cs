/*
 * Tests the outing rules: duration, points, coins, charm and map bonuses, the choice of spot,
 * story and rarities, and the shipped tables. The Outing fixture fills small tables by hand, and
 * Effective builds the working record for travel 1 before a test alters it. For random results,
 * Seed gives the engine and a mirror Random the same seed, and the test repeats the expected draws
 * on the mirror. The two agree just as long as ranges and order of draws match, so an added or
 * dropped draw in the game code shows up as a failure.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.MiniGame;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.MiniGame;

public sealed class OdekakeDataTests
{
    private sealed class Outing : IDisposable
    {
        public Outing()
        {
            Host = new GameHost();
            Data = new SceneObject("Odekake").AddComponent<OdekakeData>();
            Data.TravelData = [Travel(6), Travel(9), Travel(18)];
            // The third charm gives no bonus. The factors of the first two are added to the
            // travel's own, not multiplied.
            Data.OmamoriData = [new() { TableNo = 1, BonusOdekakePt_Factor = 0.1f, BonusCoin_Factor = 0.1f }, new() { TableNo = 2, BonusOdekakePt_Factor = 0.2f, BonusCoin_Factor = 0.25f }, new() { TableNo = 3 }];
            // Just the first map has values; its small probabilities lie below the travel's 0.3,
            // which lets a test tell replacing from raising.
            Data.MapData = [new() { Story_Probability = 0.01f, RareSpot_Probability = 0.02f, BonusOmiyageGetRange = 2 }, new(), new(), new()];
            // The four tables have equal weights that sum to 100, so a swapped table can be
            // noticed by its number but not by its draws.
            Data.RareTabele = [.. Enumerable.Range(0, 4).Select(_ => new OdekakeOmiyageRareTabeleData { Rare5 = 5, Rare4 = 10, Rare3 = 20, Rare2 = 30, Rare1 = 35 })];
        }

        public GameHost Host { get; }

        public OdekakeData Data { get; }

        public static OdekakeTravelData Travel(int baseCount) => new()
        {
            BaseCount = baseCount,
            TableNo = 0,
            OdekakePt_Factor = 1.0f,
            Coin_Factor = 1.5f,
            Story_Probability = 0.3f,
            RareSpot_Probability = 0.3f,
            OmiyageGetRange_Min = 2,
            OmiyageGetRange_Max = 4,
        };

        public OdekakeTravelData Effective(Action<OdekakeTravelData> change)
        {
            // The record must be created before it can be changed. Travel numbers start at 1, and
            // 0 stands for no charm and no map.
            Data.OdekakeTravelDataCreate(1, 0, 0);
            change(Data.OdekakeTravelData_Create);
            return Data.OdekakeTravelData_Create;
        }

        /// <summary>Seeds the engine's source and a copy of it, so a test knows the numbers the code will draw.</summary>
        public Random Seed(int seed)
        {
            Host.Engine.Random.Reseed(seed);
            return new Random(seed);
        }

        public void Dispose() => Host.Dispose();
    }

    // base count, point and coin factors → minutes, points, coin range
    [Theory]
    [InlineData(6, 1.0f, 1.5f, 60, 100, 57, 62)]
    [InlineData(2, 1.0f, 1.5f, 20, 0, 0, 0)]
    [InlineData(8, 1.2f, 1.0f, 80, 120, 38, 42)]
    // 180 × 1.05 in single precision falls just under 189
    [InlineData(18, 1.2f, 1.5f, 180, 360, 171, 188)]
    public void TheDurationPointsAndCoinsComeFromWholeThreesOfTheBaseCount(int baseCount, float pt, float coin, int minutes, int points, int min, int max)
    {
        using var outing = new Outing();
        // The rows fit 10 minutes per base count, and 50 points and 20 coins per whole three, with
        // coins spread by 5 percent. Base count 8 holds two threes: 80 minutes, 2 × 50 × 1.2 = 120
        // points, and 40 coins spread to 38 to 42. Base count 2 holds none, so it earns nothing.
        outing.Effective(d => (d.BaseCount, d.OdekakePt_Factor, d.Coin_Factor) = (baseCount, pt, coin));

        Assert.Equal((minutes, points, min, max), (outing.Data.GetOdekakeTime(), outing.Data.GetOdekakePt(), outing.Data.GetOdekakeCoin_Min(), outing.Data.GetOdekakeCoin_Max()));
        // The fixed amount is the middle of the range with the fraction dropped: 57 and 62 give
        // 59.
        Assert.Equal((min + max) / 2, outing.Data.Get_OdekakeCoin_Fixed());
        for (int seed = 0; seed < 50; seed++)
        {
            var mirror = outing.Seed(seed);
            // The upper bound of Next is exclusive, hence the + 1 that lets the maximum itself
            // come up.
            Assert.Equal(mirror.Next(min, max + 1), outing.Data.Get_OdekakeCoin());
        }
    }

    [Fact]
    public void ACharmAddsItsBonusesAndReplacesTheRarityTableAndAMapReplacesTheProbabilitiesEvenWhenLower()
    {
        using var outing = new Outing();
        outing.Data.OdekakeTravelDataCreate(2, 2, 1);
        var d = outing.Data.OdekakeTravelData_Create;

        Assert.Equal((9, 2, 1.0f + 0.2f, 1.5f + 0.25f), (d.BaseCount, d.TableNo, d.OdekakePt_Factor, d.Coin_Factor));
        // The map's 0.01 and 0.02 take the place of 0.3, while its range bonus of 2 is added to
        // both ends, so 2 to 4 becomes 4 to 6.
        Assert.Equal((0.01f, 0.02f, 4, 6), (d.Story_Probability, d.RareSpot_Probability, d.OmiyageGetRange_Min, d.OmiyageGetRange_Max));
        Assert.Equal(0.01f, outing.Data.GetStoryProbability());

        // Creating the record again without charm or map brings back the table values, so bonuses
        // do not pile up from one outing to the next.
        outing.Data.OdekakeTravelDataCreate(2, 0, 0);
        Assert.Equal((0, 1.0f, 0.3f, 2), (outing.Data.OdekakeTravelData_Create.TableNo, outing.Data.OdekakeTravelData_Create.OdekakePt_Factor,
            outing.Data.OdekakeTravelData_Create.Story_Probability, outing.Data.GetOmiyage_Min()));
    }

    /// <summary>
    /// 0.125 becomes 12.5 percent and goes to the even 12, where rounding halves up would give 13.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 5)]
    [InlineData(0.3f, 30)]
    [InlineData(0.07f, 7)]
    [InlineData(0.145f, 14)]
    [InlineData(0.125f, 12)]
    [InlineData(1.0f, 100)]
    public void FractionsAreWholePercentsRoundedHalfToEven(float p, int percent) => Assert.Equal(percent, OdekakeData.ToPercent(p));

    [Fact]
    public void AStoryAtOnePercentNeverHappensAndARareSpotAtOnePercentIsOneDrawInAHundred()
    {
        using var outing = new Outing();
        outing.Effective(d => (d.Story_Probability, d.RareSpot_Probability) = (0.01f, 0.01f));
        int rare = 0;
        for (int seed = 0; seed < 2000; seed++)
        {
            var mirror = outing.Seed(seed);
            int d = mirror.Next(1, 101);
            // Passing -1 leaves the spot to chance; a spot number would fix it.
            outing.Data.SetOdekake_TravelSpot(1, -1);
            Assert.Equal(d <= 1, outing.Data.Get_FlgRareSpot());
            if (d <= 1) rare++;
            // The same one percent that allows a rare spot on a draw of 1 yields no story for any
            // seed here; "0-0" is the answer for no story.
            Assert.Equal("0-0", outing.Data.SetOdekake_StoryProbability(3));
            Assert.False(outing.Data.Get_FlgStoryProbability());
        }
        // One percent of 2000 seeds is about 20, and the band leaves room for spread. The seeds
        // are fixed, so the count does not vary from run to run.
        Assert.InRange(rare, 5, 40);
    }

    [Fact]
    public void ACertainStoryOrRareSpotDrawsNoNumberForItsTest()
    {
        using var outing = new Outing();
        outing.Effective(d => (d.Story_Probability, d.RareSpot_Probability) = (1.0f, 1.0f));
        for (int seed = 0; seed < 50; seed++)
        {
            var mirror = outing.Seed(seed);
            outing.Data.SetOdekake_TravelSpot(1, -1);
            Assert.Equal((true, 5), (outing.Data.Get_FlgRareSpot(), outing.Data.Get_TravelSpot()));
            // the train's rare spots take one draw of 1..200
            outing.Data.SetOdekake_TravelSpot(3, -1);
            // This is the mirror's first draw, so it would be out of step if either certain test
            // had used a number. 1 to 100 gives spot 4, 101 to 200 gives spot 5.
            Assert.Equal(mirror.Next(1, 201) > 100 ? 5 : 4, outing.Data.Get_TravelSpot());
            // The chapter-like first number is drawn before the second; swapping the two changes
            // the expected text.
            int c = mirror.Next(1, 14), s = mirror.Next(1, 6);
            Assert.Equal($"{c}-{s}", outing.Data.SetOdekake_StoryProbability(7));
        }
    }

    // walk and cycle spread the normal spots by quarters of 1..400, the train by thirds of 1..300
    [Theory]
    [InlineData(1, 400, new[] { 100, 200, 300 })]
    [InlineData(2, 400, new[] { 100, 200, 300 })]
    [InlineData(3, 300, new[] { 100, 200 })]
    public void ANormalSpotIsDrawnInEqualShares(int travel, int range, int[] bounds)
    {
        using var outing = new Outing();
        outing.Effective(d => d.RareSpot_Probability = 0f);
        for (int seed = 0; seed < 300; seed++)
        {
            var mirror = outing.Seed(seed);
            // Skips the number used by the rare test, which is drawn even at a probability of 0.
            mirror.Next(1, 101);
            int r = mirror.Next(1, range + 1);
            outing.Data.SetOdekake_TravelSpot(travel, -1);
            Assert.False(outing.Data.Get_FlgRareSpot());
            // Counts the bounds that r exceeds: 250 passes 100 and 200, which gives spot 3, while
            // exactly 100 passes none and stays at spot 1.
            Assert.Equal(1 + bounds.Count(b => r > b), outing.Data.Get_TravelSpot());
        }
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void TheTutorialOutingsChosenSpotIsNeverRare(float q)
    {
        using var outing = new Outing();
        outing.Effective(d => d.RareSpot_Probability = q);
        for (int seed = 0; seed < 30; seed++)
        {
            outing.Seed(seed);
            // A given spot overrides the draw, so even a probability of 1.0 leaves the rare flag
            // off.
            outing.Data.SetOdekake_TravelSpot(2, 4);
            Assert.Equal((false, 4), (outing.Data.Get_FlgRareSpot(), outing.Data.Get_TravelSpot()));
        }
    }

    // weights 5, 10, 20, 30, 35: the rarity of each draw d, at a normal and at a rare spot
    private static int Expected(int d, bool rareSpot) => d switch
    {
        <= 5 => rareSpot ? 5 : 4,
        <= 15 => 4,
        <= 35 => 3,
        <= 65 => 2,
        _ => 1,
    };

    [Theory]
    [InlineData(false, 1, 1, 1)]
    [InlineData(false, 2, 4, 0)]
    [InlineData(true, 3, 3, 1)]
    [InlineData(true, 1, 1, 1)]
    public void EachSouvenirsRarityFollowsTheWeightsAndARareSpotsExtraOneTakesAPlace(bool rareSpot, int min, int max, int taken)
    {
        using var outing = new Outing();
        outing.Effective(d => (d.OmiyageGetRange_Min, d.OmiyageGetRange_Max) = (min, max));
        // Set directly instead of through a drawn spot, so the mirror's first draw is the number
        // of souvenirs.
        outing.Data.Flg_RareSpot = rareSpot;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 400; seed++)
        {
            var mirror = outing.Seed(seed);
            // At a rare spot one place is kept for the extra souvenir: a range of 3 to 3 leaves
            // two ordinary draws, and 1 to 1 leaves none.
            int n = mirror.Next(min, max + 1) - (rareSpot ? taken : 0);
            var expected = Enumerable.Range(0, Math.Max(n, 0)).Select(_ => Expected(mirror.Next(1, 101), rareSpot)).ToArray();
            var rares = outing.Data.Get_OmiyageRare();
            Assert.Equal(expected, rares);
            seen.UnionWith(rares);
            if (!rareSpot) continue;
            int e = mirror.Next(1, 101);
            Assert.Equal(e <= 35 ? 5 : 4, outing.Data.Get_OmiyageRare_Special());
        }
        // With the range 1 to 1 at a rare spot nothing is drawn, so there is nothing to compare.
        // Otherwise 400 seeds are enough to meet each rarity, and 5 turns up just at rare spots.
        if (!rareSpot || max - taken > 0) Assert.Equal(rareSpot ? [1, 2, 3, 4, 5] : new[] { 1, 2, 3, 4 }, seen.Order());
    }

    [Theory]
    [InlineData("JP")]
    [InlineData("Eng")]
    [InlineData("CT")]
    public void TheShippedTablesHoldEveryRowWithWeightsOfAHundred(string language)
    {
        using var outing = new Outing();
        // The language is chosen before OdekakeDataInit runs, so the tables are loaded under it.
        GlobalData.AppLanguage = language switch { "JP" => GlobalData.enumLanguage.Japanese, "Eng" => GlobalData.enumLanguage.English, _ => GlobalData.enumLanguage.ChineseTraditional };
        foreach (var table in new[] { OdekakeData.TableName, OdekakeData.EventTableName })
        {
            Assert.True(outing.Data.OdekakeDataInit(table), table);
            Assert.Equal((3, 3, 4, 4), (outing.Data.TravelData.Length, outing.Data.OmamoriData.Length, outing.Data.MapData.Length, outing.Data.RareTabele.Length));
            // Rarity draws run from 1 to 100, so weights that sum to 100 cover each draw exactly
            // once.
            Assert.All(outing.Data.RareTabele, t => Assert.Equal(100, t.Total));
            Assert.All(outing.Data.TravelData, t => Assert.True(t.OmiyageGetRange_Min <= t.OmiyageGetRange_Max));
            Assert.Equal((6, 9, 18), (outing.Data.TravelData[0].BaseCount, outing.Data.TravelData[1].BaseCount, outing.Data.TravelData[2].BaseCount));
        }
        Assert.Empty(outing.Host.Log.Errors);
    }
}

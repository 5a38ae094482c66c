/*
 * Turns a CSV table into outing records and draws an outing's results from them. OdekakeDataInit
 * must succeed first; OdekakeTravelDataCreate then merges travel mean, charm and map into
 * OdekakeTravelData_Create, which the getters and draws read. SetOdekake_TravelSpot must run
 * before Get_OmiyageRare, because it sets the rare-spot flag that changes the number and rarity of
 * the souvenirs. The draws share one random source, so adding, dropping or reordering one shifts
 * the results that follow.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.MiniGame;

/// <summary>
/// The outing table and every random decision of an outing: the effective record of travel mean,
/// charm and map, what it yields, and the spot, chance-meeting and rarity draws. Factors are
/// computed in single precision in the table's order, so the figures match the table's intent to
/// the coin; draws take the engine's one random source in a fixed order.
/// </summary>
public class OdekakeData : ExtendedPrefabScript
{
    public const float OdekakeGetBasePt = 50.0f;
    public const float OdekakeGetBaseCoin = 20.0f;
    public const int OdekakeGetBaseTime = 10;
    public const string TableFolder = "OdekakeData/";
    public const string TableName = "OdekakeData_DATA";
    public const string EventTableName = "OdekakeData_DATA_2019";

    private static readonly string[] TravelRows = ["Travel_walk", "Travel_cycle", "Travel_train"];
    private static readonly string[] OmamoriRows = ["omamori_normal", "omamori_silver", "omamori_gold"];
    private static readonly string[] MapRows = ["map_normal", "map_silver", "map_gold", "map_rainbow"];

    public string?[,] stOdekakeData = new string?[0, 0];
    /// <summary>
    /// Holds zeros after a successful load until OdekakeTravelDataCreate replaces it, so yields
    /// read before that are zero.
    /// </summary>
    public OdekakeTravelData OdekakeTravelData_Create = new();
    public OdekakeTravelData[] TravelData = [];
    public OdekakeOmamoriData[] OmamoriData = [];
    public OdekakeMapData[] MapData = [];
    public OdekakeOmiyageRareTabeleData[] RareTabele = [];
    public bool Flg_StoryProbability;
    public bool Flg_RareSpot;
    public int TravelSpot;

    /// <summary>Loads the named table; a table missing a row or a number stops here with one line naming it.</summary>
    public bool OdekakeDataInit(string mLoadCsvName)
    {
        var path = TableFolder + mLoadCsvName;
        try
        {
            stOdekakeData = LoadCSV(path, true);
            var reader = new Reader(stOdekakeData, path);
            // Row order gives the numbers used later: travel number 1 is the first tag, at index
            // 0.
            TravelData = [.. TravelRows.Select(tag => new OdekakeTravelData
            {
                BaseCount = reader.Int(tag, 1),
                TableNo = reader.Table(tag, 2),
                OdekakePt_Factor = reader.Float(tag, 3),
                Coin_Factor = reader.Float(tag, 4),
                Story_Probability = reader.Float(tag, 5),
                RareSpot_Probability = reader.Float(tag, 6),
                OmiyageGetRange_Min = reader.Int(tag, 7),
                OmiyageGetRange_Max = reader.Int(tag, 8),
            })];
            OmamoriData = [.. OmamoriRows.Select(tag => new OdekakeOmamoriData
            {
                TableNo = reader.Table(tag, 1),
                BonusOdekakePt_Factor = reader.Float(tag, 2),
                BonusCoin_Factor = reader.Float(tag, 3),
            })];
            MapData = [.. MapRows.Select(tag => new OdekakeMapData
            {
                Story_Probability = reader.Float(tag, 1),
                RareSpot_Probability = reader.Float(tag, 2),
                BonusOmiyageGetRange = reader.Int(tag, 3),
            })];
            // Only "Rare5" is found by its tag; the four rows below it are read by position as
            // Rare4 down to Rare1. Columns 1 to 4 become rarity tables 0 to 3.
            int first = reader.RowOf("Rare5");
            if (first + 4 >= stOdekakeData.GetLength(0)) throw new FormatException($"{path}: the rarity block needs four rows below \"Rare5\"");
            RareTabele = [.. Enumerable.Range(0, 4).Select(t => new OdekakeOmiyageRareTabeleData
            {
                Rare5 = reader.Weight(first, t + 1),
                Rare4 = reader.Weight(first + 1, t + 1),
                Rare3 = reader.Weight(first + 2, t + 1),
                Rare2 = reader.Weight(first + 3, t + 1),
                Rare1 = reader.Weight(first + 4, t + 1),
            })];
            // The rarity draws run from 1 to Total, so a table with a total of 0 would leave them
            // no valid range.
            foreach (var (t, i) in RareTabele.Select((t, i) => (t, i)))
                if (t.Total < 1) throw new FormatException($"{path}: rarity table {i} weighs nothing");
        }
        catch (Exception e) when (e is FormatException or FileNotFoundException)
        {
            Log.Error("OdekakeDataInit: " + e.Message);
            // The records read before the failure may remain in the other arrays. Emptying
            // TravelData makes a later OdekakeTravelDataCreate throw instead of mixing them into
            // an outing.
            TravelData = [];
            return false;
        }
        OdekakeTravelData_Create = new OdekakeTravelData();
        return true;
    }

    /// <summary>
    /// All three numbers are 1-based. A charm or map number below 1 means none, but the travel
    /// number must name a row, or the array access throws.
    /// </summary>
    public void OdekakeTravelDataCreate(int mTravelNo, int mActiveOmamoriNo, int mActiveMapNo)
    {
        var t = TravelData[mTravelNo - 1];
        // A fresh copy keeps the loaded row unchanged, so bonuses do not pile up from one outing
        // to the next.
        var d = new OdekakeTravelData
        {
            BaseCount = t.BaseCount,
            TableNo = t.TableNo,
            OdekakePt_Factor = t.OdekakePt_Factor,
            Coin_Factor = t.Coin_Factor,
            Story_Probability = t.Story_Probability,
            RareSpot_Probability = t.RareSpot_Probability,
            OmiyageGetRange_Min = t.OmiyageGetRange_Min,
            OmiyageGetRange_Max = t.OmiyageGetRange_Max,
        };
        if (mActiveOmamoriNo >= 1)
        {
            var c = OmamoriData[mActiveOmamoriNo - 1];
            // A charm replaces the rarity table but adds its factors to the travel mean's: 1.0
            // with a bonus of 0.5 gives 1.5.
            d.TableNo = c.TableNo;
            d.OdekakePt_Factor = t.OdekakePt_Factor + c.BonusOdekakePt_Factor;
            d.Coin_Factor = t.Coin_Factor + c.BonusCoin_Factor;
        }
        if (mActiveMapNo >= 1)
        {
            var m = MapData[mActiveMapNo - 1];
            // A map replaces both probabilities, even with lower ones, and shifts both ends of the
            // souvenir range by the same bonus: 2 to 4 with a bonus of 1 becomes 3 to 5.
            d.Story_Probability = m.Story_Probability;
            d.RareSpot_Probability = m.RareSpot_Probability;
            d.OmiyageGetRange_Min = t.OmiyageGetRange_Min + m.BonusOmiyageGetRange;
            d.OmiyageGetRange_Max = t.OmiyageGetRange_Max + m.BonusOmiyageGetRange;
        }
        OdekakeTravelData_Create = d;
    }

    /// <summary>
    /// Whole division drops the remainder, so a BaseCount of 6, 7 or 8 gives 2 units.
    /// </summary>
    private int Units => OdekakeTravelData_Create.BaseCount / 3;

    public int GetOdekakeTime() => OdekakeTravelData_Create.BaseCount * OdekakeGetBaseTime;

    /// <summary>
    /// The cast cuts the fraction off: 2 units at factor 1.25 make 125 points, and at 1.255 they
    /// make 125 as well.
    /// </summary>
    public int GetOdekakePt() => (int)(OdekakeTravelData_Create.OdekakePt_Factor * (Units * OdekakeGetBasePt));

    private float CoinBase => OdekakeTravelData_Create.Coin_Factor * (Units * OdekakeGetBaseCoin);

    /// <summary>
    /// The lower end of a spread of 5 percent either way, cut to whole coins. With 2 units and
    /// factor 1.25 the base is 50, so the range is 47 to 52.
    /// </summary>
    public int GetOdekakeCoin_Min() => (int)(CoinBase * 0.95f);

    public int GetOdekakeCoin_Max() => (int)(CoinBase * 1.05f);

    public float GetStoryProbability() => OdekakeTravelData_Create.Story_Probability;

    public int GetOmiyage_Min() => OdekakeTravelData_Create.OmiyageGetRange_Min;

    public int GetOmiyage_Max() => OdekakeTravelData_Create.OmiyageGetRange_Max;

    public int Get_OdekakeCoin() => Draw(GetOdekakeCoin_Min(), GetOdekakeCoin_Max());

    /// <summary>
    /// The middle of the range without using a random draw, rounded down: 47 and 52 give 49.
    /// </summary>
    public int Get_OdekakeCoin_Fixed() => (GetOdekakeCoin_Min() + GetOdekakeCoin_Max()) / 2;

    /// <summary>A fraction as whole percents: times 100 in single precision, halves to the even neighbour.</summary>
    public static int ToPercent(float p) => (int)MathF.Round(p * 100f, MidpointRounding.ToEven);

    /// <summary>
    /// Callers test this before drawing, so a probability of 1 or more uses up no random number.
    /// </summary>
    private static bool Certain(float p) => MathF.Floor(p) >= 1f;

    // a uniform integer from a to b, both ends included
    private int Draw(int a, int b) => Engine.Random.Range(a, b + 1);

    public void SetOdekake_TravelSpot(int mTravelNo, int SelectSpot)
    {
        float q = OdekakeTravelData_Create.RareSpot_Probability;
        // The rare chance is rolled even when the spot is already chosen, so a chosen spot does
        // not change how many numbers this roll takes.
        Flg_RareSpot = Certain(q) || Draw(1, 100) <= ToPercent(q);
        if (SelectSpot != -1)
        {
            // A chosen spot never counts as rare here, whatever the roll said; -1 is the value
            // that asks for a drawn spot.
            Flg_RareSpot = false;
            TravelSpot = SelectSpot;
            return;
        }
        // By train, spots 1 to 3 are ordinary and 4 and 5 are rare. The other travel means have 1
        // to 4 as ordinary and only 5 as rare.
        if (mTravelNo == (int)enumOdekakeDataList_Travel.train)
        {
            if (Flg_RareSpot) TravelSpot = Draw(1, 200) > 100 ? 5 : 4;
            else
            {
                // Three equal bands of 100: 1 to 100 is spot 1, 101 to 200 is spot 2, and 201 to
                // 300 is spot 3.
                int r = Draw(1, 300);
                TravelSpot = r <= 100 ? 1 : r > 200 ? 3 : 2;
            }
            return;
        }
        if (Flg_RareSpot)
        {
            TravelSpot = 5;
            return;
        }
        int d = Draw(1, 400);
        TravelSpot = d <= 100 ? 1 : d <= 200 ? 2 : d <= 300 ? 3 : 4;
    }

    /// <summary>"0-0" for no chance meeting, else the 1-based character and story joined by "-".</summary>
    public string SetOdekake_StoryProbability(int mTravelSpot)
    {
        float p = OdekakeTravelData_Create.Story_Probability;
        Flg_StoryProbability = Certain(p) || Draw(1, 100) < ToPercent(p);
        if (!Flg_StoryProbability) return "0-0";
        // Drawn only on a hit, character before story: 7 and then 3 return "7-3".
        int c = Draw(1, 13);
        int s = Draw(1, 5);
        return c.ToString(CultureInfo.InvariantCulture) + "-" + s.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reader.Table admits only 0 to 3 at load, which keeps this index inside the four tables.
    /// </summary>
    private OdekakeOmiyageRareTabeleData Rarities => RareTabele[OdekakeTravelData_Create.TableNo];

    public int[] Get_OmiyageRare()
    {
        var w = Rarities;
        // A rare spot takes one off the count, since its extra souvenir gets its rarity from
        // Get_OmiyageRare_Special. A draw of 3 then leaves 2, and a draw of 1 returns an empty
        // array.
        int n = Draw(GetOmiyage_Min(), GetOmiyage_Max()) - (Flg_RareSpot ? 1 : 0);
        if (n <= 0) return [];
        var rares = new int[n];
        for (int i = 0; i < n; i++)
        {
            // The weights are stacked from Rare5 down. With 5, 15, 30, 30 and 20, a draw of 18
            // falls within 20 and gives 4, while 40 falls within 50 and gives 3. The Rare5 band
            // yields 5 only at a rare spot and 4 elsewhere.
            int d = Draw(1, w.Total);
            rares[i] = d <= w.Rare5 ? (Flg_RareSpot ? 5 : 4)
                : d <= w.Rare5 + w.Rare4 ? 4
                : d <= w.Rare5 + w.Rare4 + w.Rare3 ? 3
                : d <= w.Rare5 + w.Rare4 + w.Rare3 + w.Rare2 ? 2
                : 1;
        }
        return rares;
    }

    public int Get_OmiyageRare_Special()
    {
        var w = Rarities;
        // The same weights are split in two here: with 5, 15, 30, 30 and 20, draws up to 50 give 5
        // and the rest give 4.
        return Draw(1, w.Total) <= w.Rare5 + w.Rare4 + w.Rare3 ? 5 : 4;
    }

    public bool Get_FlgStoryProbability() => Flg_StoryProbability;

    public bool Get_FlgRareSpot() => Flg_RareSpot;

    public int Get_TravelSpot() => TravelSpot;

    // reads the cells the table must hold, each failure naming the row and column
    private sealed class Reader(string?[,] grid, string path)
    {
        public int RowOf(string tag)
        {
            int row = CSVMethod._GetIndex_RowNoErrorChk(ref grid, tag, 0);
            // FormatException is one of the two types OdekakeDataInit catches, so a missing row
            // ends in a logged line and a false result.
            return row >= 0 ? row : throw new FormatException($"{path}: no row \"{tag}\"");
        }

        /// <summary>
        /// The width is tested before the cell is read, so a table that is too narrow also fails
        /// with a FormatException, not an index error that OdekakeDataInit would let through.
        /// </summary>
        private string Cell(int row, int column) =>
            column < grid.GetLength(1) && grid[row, column] is { Length: > 0 } text ? text
                : throw new FormatException($"{path}, row \"{grid[row, 0]}\", column {column}: empty");

        public int Int(string tag, int column) => Int(RowOf(tag), column);

        private int Int(int row, int column) =>
            int.TryParse(Cell(row, column), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v
                : throw new FormatException($"{path}, row \"{grid[row, 0]}\", column {column}: \"{grid[row, column]}\" is no whole number");

        public int Table(string tag, int column)
        {
            int t = Int(tag, column);
            return t is >= 0 and <= 3 ? t : throw new FormatException($"{path}, row \"{tag}\", column {column}: no rarity table {t}");
        }

        public float Float(string tag, int column) => Float(RowOf(tag), column);

        private float Float(int row, int column) =>
            float.TryParse(Cell(row, column), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v
                : throw new FormatException($"{path}, row \"{grid[row, 0]}\", column {column}: \"{grid[row, column]}\" is no number");

        /// <summary>
        /// Each cell is rounded by itself, so a table need not add up to 100; the draws use Total
        /// instead.
        /// </summary>
        public int Weight(int row, int column) => ToPercent(Float(row, column));
    }
}

namespace Corvelle.Game.MiniGame;

/// <summary>One row of a souvenir master list; the spot is read from the picture's name.</summary>
public class Class_OmiyageData
{
    public int SpotNo;
    public string ID = "";
    public string TextureName = "";
    public int Rare;
    public string OmiyageName = "";
    public string OmiyageInfo = "";

    /// <summary>The characters of the picture name after its first, up to the first "-"; -1 when they are no number.</summary>
    public static int SpotOf(string textureName)
    {
        int dash = textureName.IndexOf('-');
        if (dash < 1) return -1;
        return int.TryParse(textureName.AsSpan(1, dash - 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int spot) ? spot : -1;
    }
}

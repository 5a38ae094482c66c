namespace Corvelle.Engine.Text;

/// <summary>Character classes for line breaking: CJK characters and the kinsoku rules.</summary>
internal static class Kinsoku
{
    // Closing brackets, punctuation, iteration marks, prolonged sound marks and small kana.
    const string NoStart =
        "、。，．・：；？！‼⁇⁈⁉゛゜ヽヾゝゞ々〻ー゠–〜～…‥" +
        "）」』】〕〉》〙〗〟］｝｠’”»" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ" +
        "｡｣､･ｧｨｩｪｫｬｭｮｯｰ" +
        ")]},.!?:;%";

    // Opening brackets and quotes.
    const string NoEnd = "「『（【〔〈《〘〖〝［｛｟‘“«｢([{";

    public static bool IsNoStart(int cp) => cp <= 0xFFFF && NoStart.Contains((char)cp);

    public static bool IsNoEnd(int cp) => cp <= 0xFFFF && NoEnd.Contains((char)cp);

    /// <summary>Characters that break like ideographs: a line may end after any one of them.</summary>
    public static bool IsCjk(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF)      // radicals, CJK punctuation, kana, bopomofo, ideographs
            or (>= 0xF900 and <= 0xFAFF)     // compatibility ideographs
            or (>= 0xFE30 and <= 0xFE4F)     // compatibility forms
            or (>= 0xFF00 and <= 0xFFEF)     // full-width and half-width forms
            or (>= 0x20000 and <= 0x3FFFF);  // supplementary ideographs
}

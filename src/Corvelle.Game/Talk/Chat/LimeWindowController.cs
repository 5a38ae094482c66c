/*
 * Plays a messenger chat row by row. SetupData stores the rows; a tap then makes SceneTap build
 * the bubble for currentRow, fill it with text or a picture, and leave its placing and animation
 * to LayOut at the end of the frame. mSceneTapping shuts out further taps until LayOut's animation
 * ends, so bubbles are placed one at a time against an up-to-date container height. The tap after
 * the last row hands the next tag to OnCompleted. Bubble and text colours come from a table that
 * Awake loads, looked up by speaker.
 */
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLibCSV;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Talk.Templates;

namespace Corvelle.Game.Talk.Chat;

/// <summary>
/// The messenger window: one message of the chat per tap, the others' on the left with their icon,
/// the main character's on the right, scrolling up as the chat grows; the tap after the last
/// message reports the last row's next tag once.
/// </summary>
public class LimeWindowController : WaitBehaviour
{
    public const float BubbleTime = 0.25f;
    public const string ImageMarker = "lime_image_";

    public List<LimeData> mListCSVData = new();
    public RectTransform? mContainView;
    public Text? mGroupName;
    public Action<string>? OnCompleted;
    /// <summary>
    /// Column 0 holds the speaker, 1 the bubble colour, 2 the text colour; with no rows the bubbles
    /// keep their own colours.
    /// </summary>
    public string?[,] mCsvCustomColor = new string?[0, 0];
    public int currentRow;
    public bool isCallOnCompleted;
    public SceneObject? goLIMEWindowR;
    public bool mSceneTapping;
    /// <summary>
    /// False until the bubbles first outgrow the container; it selects how LayOut works out the
    /// shift.
    /// </summary>
    public bool mBoolMagicFlag;
    public SpriteAtlas? Icons;

    /// <summary>The bundle that holds the chats' picture messages.</summary>
    public const string PictureBundle = "chap1_img";

    private readonly List<SceneObject> bubbles = new();

    protected override void Awake()
    {
        try
        {
            mCsvCustomColor = CSVMethod.CSVLoad(GlobalData.GetCSVResource() + "Lime/LimeColor", false);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            Log.Warning("Lime/LimeColor not loaded; the bubbles keep their own colours: " + e.Message);
        }
        AudioManager.AudioManagerInstance?._SetData_SE("lime", 1.0f, false);
    }

    /// <summary>
    /// Call this before the first tap: currentRow and the bubbles already shown are not reset here.
    /// </summary>
    public void SetupData(List<LimeData> rows)
    {
        mListCSVData = rows;
        if (mGroupName is not null && rows.Count > 0) mGroupName.Value = rows[0].CustomTag;
    }

    /// <summary>A development aid: ten sample rows, each at random from the left's "zezide" or the right's "velune".</summary>
    public void ShowFakeChatview()
    {
        const string text = "123456789012345678901234567890123456789012345678901234567890123";
        var rows = new List<LimeData>();
        for (int i = 0; i < 10; i++)
        {
            bool left = Engine.Random.Range(0f, 1f) < 0.5f;
            rows.Add(new LimeData { Tag = i.ToString(System.Globalization.CultureInfo.InvariantCulture), Text = text, Left = left ? "zezide" : "", Right = left ? "" : "velune" });
        }
        SetupData(rows);
    }

    public void SceneTap()
    {
        if (mSceneTapping) return;
        mSceneTapping = true;
        if (currentRow >= mListCSVData.Count)
        {
            // mSceneTapping stays set from here on, so later taps stop at the top of the method. A
            // chat without rows reports an empty tag.
            if (!isCallOnCompleted)
            {
                isCallOnCompleted = true;
                OnCompleted?.Invoke(mListCSVData.Count > 0 ? mListCSVData[^1].NextTag : "");
            }
            return;
        }
        if (mContainView is null) return;
        SceneObject.GetComponentInChildren<ScrollRect>()?.SetVerticalNormalizedPosition(0);

        var row = mListCSVData[currentRow];
        // Left decides the side: a row with both speakers filled in goes to the left.
        bool right = row.Left.Length == 0;
        string speaker = right ? row.Right : row.Left;
        var bubble = LimeBubbleTemplate.Build(mContainView.SceneObject, right);
        goLIMEWindowR = right ? bubble : null;
        bubbles.Add(bubble);

        var window = bubble.FindChild("Window")!;
        if (row.Text.Contains(ImageMarker, StringComparison.Ordinal))
        {
            // A picture message swaps the text window for the Image child, which keeps the sprite
            // it has if the picture does not load.
            window.SetActive(false);
            var picture = bubble.FindChild("Image")!;
            picture.SetActive(true);
            if (ScenePictures.Load(PictureBundle, "lime/" + row.Text) is { } sprite) picture.GetComponent<Image>()!.Sprite = sprite;
        }
        else
        {
            window.FindChild("text")!.GetComponent<Text>()!.Value = row.Text.Replace("@", "\n");
            // An empty or unreadable cell parses to null and leaves the colour the bubble was
            // built with.
            if (ParseColour(ColourCell(speaker, 2)) is { } textColour) window.FindChild("text")!.GetComponent<Text>()!.Color = textColour;
            if (ParseColour(ColourCell(speaker, 1)) is { } bubbleColour) window.GetComponent<Image>()!.Color = bubbleColour;
        }
        if (!right && Icons is not null && Icons.TryGet("lime_icon_" + speaker, out var icon) && bubble.FindChild("Sprite")?.GetComponent<Image>() is { } iconImage)
        {
            iconImage.Sprite = icon;
            iconImage.Color = Color.White;
            iconImage.SetNativeSize();
        }

        // LayOut reads the bubble's size, so it waits until the end of the frame, after the
        // content above is set.
        WaitEndOfFrame(() => LayOut(bubble));
        currentRow++;
    }

    private void LayOut(SceneObject bubble)
    {
        var container = mContainView!;
        // While everything fits, the new bubble's Y is height minus total: bubbles of 100 and 150
        // in a container of 600 are put at 500 and 350.
        float total = bubbles.Sum(b => b.RectTransform!.SizeDelta.Y);
        float height = container.SizeDelta.Y;
        bool overflow = total > height;
        if (overflow)
        {
            // In a container of 600, bubbles totalling 650 push the older ones up by 50. The
            // container then grows to 650, so a next bubble of 120 needs a shift of just its own
            // height: 770 - 650 = 120.
            float shift = mBoolMagicFlag ? bubble.RectTransform!.SizeDelta.Y : total - height;
            mBoolMagicFlag = true;
            foreach (var older in bubbles)
            {
                if (older == bubble) continue;
                var rt = older.RectTransform!;
                rt.MoveAnchoredY(rt.AnchoredPosition.Y + shift, BubbleTime, snapping: true).SetEase(Ease.OutBack);
            }
        }
        else bubble.RectTransform!.AnchoredPosition = new Vector2(bubble.RectTransform.AnchoredPosition.X, height - total);

        AudioManager.AudioManagerInstance?._Play("lime");
        bubble.GetComponent<GroupFader>()!.Fade(1f, BubbleTime).SetEase(Ease.InSine);
        var window = bubble.FindChild("Window")!.Transform;
        var scale = window.LocalScale;
        window.LocalScale = Vector3.Zero;
        window.Scale(scale, BubbleTime).SetEase(Ease.OutBack).OnComplete(() =>
        {
            // The container grows before the tap lock opens, so the next LayOut measures against
            // the new height.
            if (overflow) container.SizeDelta = new Vector2(container.SizeDelta.X, total);
            mSceneTapping = false;
        });
    }

    /// <summary>The speaker's cell of the colour table, else the "default" row's.</summary>
    private string ColourCell(string speaker, int column)
    {
        string? Find(string name)
        {
            for (int r = 0; r < mCsvCustomColor.GetLength(0); r++)
                if (mCsvCustomColor[r, 0] == name && column < mCsvCustomColor.GetLength(1)) return mCsvCustomColor[r, column];
            return null;
        }
        // The fallback works per column: a speaker whose row has an empty cell takes that one
        // colour from "default".
        string? own = Find(speaker);
        return string.IsNullOrEmpty(own) ? Find("default") ?? "" : own;
    }

    /// <summary>A colour in HTML notation: "#RGB", "#RRGGBB", "#RRGGBBAA" or one of the plain names.</summary>
    public static Color? ParseColour(string html)
    {
        switch (html.ToLowerInvariant())
        {
            case "white": return Color.White;
            case "black": return new Color(0, 0, 0, 1);
            case "red": return new Color(1, 0, 0, 1);
            case "green": return new Color(0, 0.5f, 0, 1);
            case "blue": return new Color(0, 0, 1, 1);
            case "yellow": return new Color(1, 1, 0, 1);
            case "gray" or "grey": return new Color(0.5f, 0.5f, 0.5f, 1);
        }
        if (html.Length < 2 || html[0] != '#') return null;
        string hex = html[1..];
        // "#f80" becomes "ff8800" and then "ff8800ff": red 255, green 136, blue 0, alpha 255.
        if (hex.Length == 3) hex = string.Concat(hex.Select(c => new string(c, 2)));
        if (hex.Length == 6) hex += "ff";
        // Other lengths, such as four digits, give null, which SceneTap takes as keeping the
        // present colour.
        if (hex.Length != 8 || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
            return null;
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}

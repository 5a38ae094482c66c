using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Talk.Cast;

/// <summary>
/// The eyes of a standing figure: open for 2 to 7 s, then two closing frames of 0.1 s each. The
/// character number is the second "_" part of the figure's name; a name that gives no character of
/// the list, or a character without eye frames, simply does not blink.
/// </summary>
public class GameCharaBlink : ExtendedBehaviour
{
    public const float FrameSeconds = 0.1f;
    public const float OpenMin = 2f;
    public const float OpenMax = 7f;

    public int iMeCounterA = 1;
    public float blinkTimeA;
    public CharacterData[] CharaData = [];

    private readonly Sprite?[] frames = new Sprite?[3];
    private Image? eye;
    private string basePath = "";
    private bool running;
    private float left;

    public bool IsBlinking => running;

    /// <summary>The eye frame shown now, 1 to 3.</summary>
    public int Frame { get; private set; } = 1;

    protected override void Start()
    {
        if (CharaData.Length == 0 && Engine.Find("TalkManager")?.GetComponent<CharacterInstanceManager>() is { } cast) CharaData = cast.CharaData;
        BlinkEye();
    }

    /// <summary>-1 for ""; else the number (one digit read as "0n") minus 1; -1 when it is no number.</summary>
    public static int GetCharacterIndex(string number)
    {
        if (number.Length == 0) return -1;
        return int.TryParse(number.Length == 1 ? "0" + number : number, System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) ? n - 1 : -1;
    }

    /// <summary>Starts the blink, or leaves the figure's eyes as they are when it has none to blink with.</summary>
    public void BlinkEye()
    {
        running = false;
        eye = SceneObject.FindChild("eye")?.GetComponent<Image>();
        string name = SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        var parts = name.Split('_');
        int index = parts.Length > 1 ? GetCharacterIndex(parts[1]) : -1;
        if (eye is null || (uint)index >= (uint)CharaData.Length || CharaData[index] is not { } data) return;
        basePath = data.BodyPath;
        var pictures = Engine.UI.Pictures;
        for (int i = 0; i < 3; i++)
        {
            string path = data.BodyPath + "_me" + (i + 1);
            frames[i] = pictures.LoadTexture(path) is null ? null : pictures.LoadSprite(path);
        }
        if (frames[0] is null) return;
        iMeCounterA = 1;
        running = true;
        Show();
    }

    public void DestroyEyeBlink() => DestroyEyeBlink(basePath);

    /// <summary>Stops the blink with the eyes open, as the picture "basePath_me1" shows them.</summary>
    public void DestroyEyeBlink(string basePath)
    {
        if (!running) return;
        running = false;
        if (eye is null) return;
        var pictures = Engine.UI.Pictures;
        string open = basePath + "_me1";
        if (open == this.basePath + "_me1" && frames[0] is { } loaded) eye.Sprite = loaded;
        else if (pictures.LoadTexture(open) is not null) eye.Sprite = pictures.LoadSprite(open);
    }

    protected override void Update()
    {
        if (!running) return;
        left -= Clock.DeltaTime;
        if (left > 0f) return;
        Show();
    }

    private void Show()
    {
        if (iMeCounterA == 4) iMeCounterA = 1;
        if (frames[iMeCounterA - 1] is not { } frame)
        {
            DestroyEyeBlink();
            return;
        }
        eye!.Sprite = frame;
        Frame = iMeCounterA;
        blinkTimeA = iMeCounterA == 1 ? Engine.Random.Range(OpenMin, OpenMax) : FrameSeconds;
        left += blinkTimeA;
        if (left < 0f) left = 0f;
        iMeCounterA++;
    }
}

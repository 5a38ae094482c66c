/*
 * Runs the blink of the home character's eyes as a three-frame loop. RestartBlink finds the "eye"
 * image, loads the frames and draws the first open time; Update then counts that time down and
 * steps the frames while IsBlinking holds. BasePath has to be set before RestartBlink runs, which
 * Start also calls.
 */
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk.Cast;

namespace Corvelle.Game.Scenes.Home;

/// <summary>The home character's eyes: open for 2 to 7 s, then two closing frames of 0.1 s; a figure without eye frames does not blink.</summary>
public class HomeCharaBlink : ExtendedBehaviour
{
    /// <summary>"chara/" + name + "/" + name: the base the eye frames share.</summary>
    public string BasePath = "";

    private readonly Sprite?[] frames = new Sprite?[3];
    private Image? eye;
    private int frame;
    private float left;

    public bool IsBlinking { get; private set; }

    protected override void Start() => RestartBlink();

    public void RestartBlink()
    {
        eye = SceneObject.FindChild("eye")?.GetComponent<Image>();
        var pictures = Engine.UI.Pictures;
        for (int i = 0; i < 3; i++)
        {
            string path = BasePath + "_me" + (i + 1);
            frames[i] = pictures.LoadTexture(path) is null ? null : pictures.LoadSprite(path);
        }
        // Update relies on this check for a non-null eye and three loaded frames; one missing
        // frame turns blinking off.
        IsBlinking = eye is not null && eye.SceneObject.ActiveSelf && frames.All(f => f is not null);
        frame = 0;
        left = Engine.Random.Range(GameCharaBlink.OpenMin, GameCharaBlink.OpenMax);
        if (IsBlinking) eye!.Sprite = frames[0];
    }

    public void DestroyEyeBlink()
    {
        if (!IsBlinking) return;
        IsBlinking = false;
        if (eye is not null && frames[0] is { } open) eye.Sprite = open;
    }

    protected override void Update()
    {
        if (!IsBlinking) return;
        left -= Clock.DeltaTime;
        if (left > 0f) return;
        frame = (frame + 1) % 3;
        eye!.Sprite = frames[frame];
        // Adding to the remainder keeps the overshoot: at left = -0.02, a 0.1 s closing frame
        // lasts 0.08 s.
        left += frame == 0 ? Engine.Random.Range(GameCharaBlink.OpenMin, GameCharaBlink.OpenMax) : GameCharaBlink.FrameSeconds;
    }
}

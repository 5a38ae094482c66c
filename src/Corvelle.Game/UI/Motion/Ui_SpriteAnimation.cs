using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Motion;

/// <summary>Shows pictures one after another on an image; the rate counts frames of a 60-a-second clock.</summary>
public class Ui_SpriteAnimation : Behaviour
{
    public float framerate = 20;
    public bool loop = true;
    public Sprite[]? frames;
    public Image? ui_img;
    public int mMAX_Index;
    public int mIndex;
    public float mUpdateTime;

    /// <summary>Seconds each picture shows: <see cref="framerate"/> frames of a 60-a-second clock.</summary>
    public float mInterval;

    public bool isPlaying => Enabled;

    protected override void Start() => Play();

    public void Play()
    {
        if (frames is null || frames.Length == 0) return;
        mMAX_Index = frames.Length;
        // kept apart from the configured rate, so every play runs at the same speed
        mInterval = framerate / 60f;
        Enabled = true;
        if (ui_img is null || !ui_img) ui_img = GetComponent<Image>();
        UpdateSprite();
    }

    protected override void Update()
    {
        if (frames is null || frames.Length == 0)
        {
            Enabled = false;
            return;
        }
        if (mInterval == 0) return;
        mUpdateTime += Clock.DeltaTime;
        if (mUpdateTime <= mInterval) return;
        mIndex = (mIndex + 1) % frames.Length;
        mUpdateTime = 0;
        UpdateSprite();
        if (!loop && mIndex == 0) Enabled = false;
    }

    public void ResetToBeginning()
    {
        mIndex = mInterval < 0 && frames is { Length: > 0 } ? frames.Length - 1 : 0;
        UpdateSprite();
    }

    public void UpdateSprite()
    {
        if (ui_img is not null && ui_img && frames is { Length: > 0 }) ui_img.Sprite = frames[mIndex];
    }
}

/*
 * Shows one day of a stamp card and animates it. LoginBonusBase creates the cell, sets its index
 * and calls SetData, then drives the fade, the stamp and the next-day marker on its own timetable.
 * The index must be set before either fade, as it decides how long the cell waits.
 */
using System.Globalization;
using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>One day of a bonus card: the item, its amount, the stamp and the next-day marker.</summary>
public class LoginBonusCellController : ExtendedBehaviour
{
    public const string TemplatePath = "LoginBonusCell";
    /// <summary>
    /// Seconds between the starts of neighbouring cells: the cell with index 3 starts its fade at
    /// 0.24 s and ends it at 0.54 s.
    /// </summary>
    public const float StepDelay = 0.08f;

    public int index;
    public SceneObject? m_Stamp;
    private bool received;

    public bool isReceived
    {
        get => received;
        set
        {
            received = value;
            if (m_Stamp is null) return;
            m_Stamp.SetActive(value);
            // Back to full size, as the stamp drop sets the scale to 2.2 before shrinking it.
            if (value) m_Stamp.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>True once the next-day marker was asked for.</summary>
    public bool ShowsNextDay => SceneObject.FindChild("SpriteNext") is { ActiveSelf: true };

    public void SetData(LoginBonusData data)
    {
        // False keeps the size the cell gives its image instead of taking the picture's own.
        LoginBonusPictures.Show(SceneObject.FindChild("Item")?.GetComponent<Image>(), data.ItemGet, false);
        if (SceneObject.FindChild("text")?.GetComponent<Text>() is { } text)
        {
            text.SceneObject.SetActive(true);
            // The invariant culture fixes the grouping whatever the device's language: 12500 shows
            // as "12,500".
            text.Value = data.Amount.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    public void DoInAnimation(Action? callback)
    {
        var group = Group();
        // Set at once, not with the delayed fade, so cells still waiting for their turn stay
        // invisible.
        group.Alpha = 0;
        group.Fade(1, 0.3f).SetDelay(index * StepDelay).SetEase(Ease.InSine).SetTarget(this).OnComplete(callback);
    }

    public void DoOutAnimation(Action? callback) =>
        Group().Fade(0, 0.3f).SetDelay(index * StepDelay).SetEase(Ease.OutSine).SetTarget(this).OnComplete(callback);

    /// <summary>Today's stamp: it drops onto the cell from twice its size.</summary>
    public void GetStampAnimation02()
    {
        // Sets the field directly, since the stamp's display and scale are handled below; a cell
        // without a stamp still counts as received.
        received = true;
        if (m_Stamp is null) return;
        m_Stamp.SetActive(true);
        m_Stamp.Transform.LocalScale = new Vector3(2.2f);
        // OutBack runs a little past its goal, so the stamp shrinks slightly below full size
        // before settling at 1.
        m_Stamp.Transform.Scale(1f, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
        Audio?._Play("stamp");
    }

    /// <summary>The marker of tomorrow's cell, pulsing.</summary>
    public void ShowEffectNextDay()
    {
        if (SceneObject.FindChild("SpriteNext") is not { } next) return;
        next.SetActive(true);
        next.Transform.LocalScale = Vector3.One;
        // Swells to 1.12 and back, 0.6 s each way, without end; it stops only when the tweens of
        // this cell are killed.
        next.Transform.Scale(1.12f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // Ends the endless pulse and any fade still waiting, which would otherwise act on a
        // destroyed cell.
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private GroupFader Group() => SceneObject.GetComponent<GroupFader>() ?? SceneObject.AddComponent<GroupFader>();

    private static Framework.Audio.AudioManager? Audio => Framework.Audio.AudioManager.AudioManagerInstance;
}

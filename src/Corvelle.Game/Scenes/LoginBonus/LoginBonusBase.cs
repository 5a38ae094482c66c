using System.Collections;
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy.LoginBonus;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI;

namespace Corvelle.Game.Scenes.LoginBonus;

/// <summary>
/// A stamp card: its day cells, today's stamp at 1.75 s, taps taken from 3.25 s (or the skip), the
/// next-day highlight, and the close on a tap.
/// </summary>
public class LoginBonusBase : ExtendedBehaviour
{
    public const float StampAt = 1.75f;
    public const float ResultAt = 3.25f;
    public const float DestroyAfter = 0.32f;
    public const float GlowTurnSeconds = 40f;

    public List<LoginBonusCellController> m_ListCells = new();
    public int m_CurrentBonusDayCount;
    public int m_NextDayIndex;
    public bool isShowResultView = true;
    public Action? OnShowResultView;
    public Action? OnSkip;
    public SceneObject? m_Effect01;
    public SceneObject? m_Effect02;
    public Action? OnClose;

    /// <summary>Set by the first close, so a second tap cannot start the next card twice.</summary>
    public bool IsClosing { get; private set; }

    public void SetDay(int day) => m_CurrentBonusDayCount = day;

    public void SetShowResultView(bool value) => isShowResultView = value;

    public virtual void DoInAnimation()
    {
        var group = Group(SceneObject);
        group.Alpha = 0;
        group.Fade(1, 0.5f).SetEase(Ease.InSine).SetTarget(this);
        StartRoutine(InAnimation(0.1f, cells =>
        {
            MarkDays();
            foreach (var cell in cells) cell.DoInAnimation(null);
        }));
    }

    /// <summary>The stamps before today's and the cell after it; run once the cells stand.</summary>
    protected void MarkDays()
    {
        for (int i = 0; i < m_ListCells.Count; i++)
        {
            if (i < m_CurrentBonusDayCount) m_ListCells[i].isReceived = true;
            else if (i == m_CurrentBonusDayCount + 1) m_NextDayIndex = i;
        }
    }

    protected IEnumerator InAnimation(float cellsAt, Action<List<LoginBonusCellController>>? atCells)
    {
        if (cellsAt > 0) yield return WaitFor.Seconds(cellsAt);
        atCells?.Invoke(m_ListCells);
        yield return WaitFor.Seconds(StampAt - cellsAt);
        DoGetAnimation();
        yield return WaitFor.Seconds(ResultAt - StampAt);
        isShowResultView = false;
        OnShowResultView?.Invoke();
    }

    public virtual void DoOutAnimation() => Group(SceneObject).Fade(0, 0.5f).SetEase(Ease.InSine).SetTarget(this);

    public void DoGetAnimation()
    {
        if ((uint)m_CurrentBonusDayCount < (uint)m_ListCells.Count) m_ListCells[m_CurrentBonusDayCount].GetStampAnimation02();
    }

    /// <summary>Both glows over tomorrow's cell, turning; none on a last day.</summary>
    public void ShowEffectResult()
    {
        if (m_Effect01 is null || m_Effect02 is null || LoginBonusManager.instance is { isLastDay: true }) return;
        if ((uint)m_NextDayIndex >= (uint)m_ListCells.Count) return;
        var cell = m_ListCells[m_NextDayIndex];
        foreach (var glow in new[] { m_Effect01, m_Effect02 })
        {
            glow.Transform.Position = cell.Transform.Position;
            glow.SetActive(true);
        }
        Glow(m_Effect01, m_Effect02, this);
        cell.ShowEffectNextDay();
    }

    /// <summary>Two glows fading in and turning for ever, the first backwards.</summary>
    public static void Glow(SceneObject first, SceneObject second, object owner)
    {
        int direction = 1;
        foreach (var glow in new[] { first, second })
        {
            direction = -direction;
            if (glow.GetComponent<Image>() is { } image)
            {
                var c = image.Color;
                image.Color = new Color(c.R, c.G, c.B, 0);
                image.Fade(c.A == 0 ? 1 : c.A, 0.5f).SetEase(Ease.InSine).SetTarget(owner);
            }
            glow.Transform.LocalRotation = Quaternion.Identity;
            glow.Transform.RotateLocal(new Vector3(0, 0, -direction * 360f), GlowTurnSeconds).SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental).SetTarget(owner);
        }
    }

    /// <summary>The card's full-screen tap.</summary>
    public void ScreenClicked()
    {
        if (isShowResultView || IsClosing) return;
        IsClosing = true;
        // a routine prepared for the in-animation's end must not open a result view over the next card
        OnShowResultView = null;
        OnSkip = null;
        Framework.Audio.AudioManager.AudioManagerInstance?._Play("pera");
        OnClose?.Invoke();
        DoOutAnimation();
        Wait(DestroyAfter, () => UiTools.Destroy(SceneObject));
    }

    public void OnSkipCliked() => OnSkip?.Invoke();

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    protected static GroupFader Group(SceneObject o) => o.GetComponent<GroupFader>() ?? o.AddComponent<GroupFader>();

    /// <summary>Cells of "LoginBonusCell" for the rows, appended to the card's list.</summary>
    protected LoginBonusCellController AddCell(SceneObject line, LoginBonusData row, int index)
    {
        var cell = UiTools.AddChild(line, LoginBonusCellController.TemplatePath).GetComponent<LoginBonusCellController>()!;
        cell.index = index;
        cell.SetData(row);
        return cell;
    }
}

using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// Pages through the download view's tips: one page at a time with its dot lit, the next one
/// after a few seconds or at a tap on the tips.
/// </summary>
public class DownloadTipsPager : Behaviour, IPointerClickHandler
{
    public SceneObject? Pages;
    public SceneObject? Dots;
    public float Seconds = 4f;
    public Color DotOn = Color.White;
    public Color DotOff = Color.Gray;

    private int current = -1;
    private double shownAt;

    public int Current => current;

    public void OnPointerClick(PointerEventData e) => Show(current + 1);

    protected override void Update()
    {
        int count = Pages is not null && Pages ? Pages.ChildCount : 0;
        if (count == 0) return;
        if (current < 0 || current >= count) Show(0);
        else if (Clock.UnscaledTime - shownAt >= Seconds) Show(current + 1);
    }

    private void Show(int index)
    {
        int count = Pages is not null && Pages ? Pages.ChildCount : 0;
        if (count == 0) return;
        current = index % count;
        shownAt = Clock.UnscaledTime;
        for (int i = 0; i < count; i++) Pages!.GetChild(i).SetActive(i == current);
        if (Dots is null || !Dots) return;
        for (int i = 0; i < Dots.ChildCount; i++)
            if (Dots.GetChild(i).GetComponent<Image>() is { } dot) dot.Color = i == current ? DotOn : DotOff;
    }
}

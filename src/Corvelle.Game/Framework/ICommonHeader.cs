namespace Corvelle.Game.Framework;

/// <summary>What a scene manager asks of its header bar; the header component under the header panel provides it.</summary>
public interface ICommonHeader
{
    void InitHeader(int mHeaderMode = 0);

    void View_HeaderTitleText(string mText);

    void Animation_HeaderClose();

    void RefreshHeaderData();

    /// <summary>The bar's buttons report back 0, coin 1 and stone 2; the old handlers are replaced.</summary>
    void AddEventCallback(Foundation.ExtendedBehaviour.EventCallback_Int? callback, bool DeleteOldEvent);
}

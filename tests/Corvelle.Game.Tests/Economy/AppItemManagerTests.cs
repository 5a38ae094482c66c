using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Game.Tests.Foundation;

namespace Corvelle.Game.Tests.Economy;

public class AppItemManagerTests
{
    [Fact]
    public void LoadingReadsTheCharmsMapsAndJellyFromTheSavedSettings()
    {
        using var p = new PrefsHost();
        p.Store.SetString("string_AppItem_Omamori", "2,0,1");
        p.Store.SetString("string_AppItem_Map", "5,4,3,1");
        p.Store.SetInt("int_AppItem_Jelly", 9);
        var items = new SceneObject("Items").AddComponent<AppItemManager>();
        items.LOAD_date();
        Assert.Equal([2, 0, 1], items.iOmamori);
        Assert.Equal([5, 4, 3, 1], items.iMap);
        Assert.Equal(9, items.iJelly);
    }
}

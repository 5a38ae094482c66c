using Corvelle.Engine.Device;
using Corvelle.Engine.Objects;
using Corvelle.Game.Economy;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Economy;

public class EventManagerTests
{
    [Theory]
    [InlineData("", 0)]
    [InlineData("stage", 1)]
    public void AnEventCarriesItsParameterOnlyWhenASubTargetIsNamed(string sub, int parameters)
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("notification_failed", sub, 3);

        var sent = Assert.Single(Devices.Current.Analytics.Events);
        Assert.Equal("notification_failed", sent.Name);
        Assert.Equal(parameters, sent.Parameters.Count);
        if (parameters == 1) Assert.Equal(3, sent.Parameters[sub]);
        Assert.Equal(parameters == 1, host.Log.Contains("mstrSubTarget ::: stage"));
    }

    [Fact]
    public void AnEventCanCarryATextValue()
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("NTP", "Server_Name", "127.0.0.1:123");

        var sent = Assert.Single(Devices.Current.Analytics.Events);
        Assert.Equal("NTP", sent.Name);
        Assert.Equal("127.0.0.1:123", Assert.Single(sent.Parameters).Value);
    }

    [Fact]
    public void AFailingSendIsLoggedAndGoesNoFurther()
    {
        using var host = new GameHost();
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("", "", 0);
        Assert.Empty(Devices.Current.Analytics.Events);
        Assert.Contains(host.Log.Errors, e => e.StartsWith(nameof(EventManager.SetAnalytics) + ":", StringComparison.Ordinal));
    }
}

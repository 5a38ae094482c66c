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
        var sent = new List<(string Name, IReadOnlyDictionary<string, object> Parameters)>();
        EventManager.AnalyticsSender = (name, p) => sent.Add((name, p));
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("notification_failed", sub, 3);

        var (name, values) = Assert.Single(sent);
        Assert.Equal("notification_failed", name);
        Assert.Equal(parameters, values.Count);
        if (parameters == 1) Assert.Equal(3, values[sub]);
        Assert.Equal(parameters == 1, host.Log.Contains("mstrSubTarget ::: stage"));
    }

    [Fact]
    public void AFailingSendIsLoggedAndGoesNoFurther()
    {
        using var host = new GameHost();
        EventManager.AnalyticsSender = (_, _) => throw new InvalidOperationException("service down");
        new SceneObject("Events").AddComponent<EventManager>().SetAnalytics("x", "", 0);
        Assert.Contains(host.Log.Errors, e => e.Contains("service down"));
    }
}

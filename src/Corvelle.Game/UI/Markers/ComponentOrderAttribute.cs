/*
 * Holds one ordering rule, either a number or a type. The constructor used sets orderType, which
 * tells a reader whether order or type carries the value.
 */
namespace Corvelle.Game.UI.Markers;

/// <summary>An order for editor tools, by number or by type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, AllowMultiple = true)]
public sealed class ComponentOrderAttribute : Attribute
{
    public ComponentOrderAttribute(int order)
    {
        this.order = order;
        orderType = OrderType.Number;
    }

    public ComponentOrderAttribute(Type type)
    {
        this.type = type;
        orderType = OrderType.Type;
    }

    public int order;
    public Type? type;
    public OrderType orderType;
}

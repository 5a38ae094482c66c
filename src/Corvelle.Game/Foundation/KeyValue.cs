namespace Corvelle.Game.Foundation;

/// <summary>A row of a small key-value table whose header names the columns "Key" and "Value".</summary>
public class KeyValue
{
    public string Key { get; set; } = "";

    public string Value { get; set; } = "";
}

namespace Corvelle.Engine.Content;

/// <summary>A text file of the content: a table, a script or a JSON document.</summary>
public sealed class TextAsset(string name, string text, byte[]? bytes = null)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public byte[] Bytes => bytes ?? System.Text.Encoding.UTF8.GetBytes(Text);

    public override string ToString() => Text;
}

using System.Text.Json;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;

namespace Corvelle.Game.UI.Texts;

/// <summary>
/// The emoji table, a packaged JSON file: <c>{"datas": [{"key": "[tag]", "sprite": "picture path"}]}</c>,
/// entries in table order.
/// </summary>
public sealed class EmojiData
{
    public List<EmojiSprites> datas = new();

    /// <summary>The table at a resource path; null when there is none or it cannot be read.</summary>
    public static EmojiData? Load(string path)
    {
        var engine = EngineLoop.Current;
        if (engine.Content.Load<TextAsset>(path) is not { } asset) return null;
        try
        {
            using var json = JsonDocument.Parse(asset.Text);
            var data = new EmojiData();
            foreach (var entry in json.RootElement.GetProperty("datas").EnumerateArray())
            {
                var key = entry.GetProperty("key").GetString() ?? "";
                var picture = entry.TryGetProperty("sprite", out var s) ? s.GetString() : null;
                Sprite? sprite = string.IsNullOrEmpty(picture) ? null : engine.Content.Load<Sprite>(picture);
                data.datas.Add(new EmojiSprites(key, sprite));
            }
            return data;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"{path} is not an emoji table: {e.Message}");
            return null;
        }
    }
}

/*
 * Gives the sprite names as compile-time strings, each made by nameof from its own identifier, so
 * a typing slip in a caller fails to compile. Renaming a constant changes its string too, so the
 * atlas sprite must be renamed with it.
 */
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>Sprite names of the currency and item icons in the common atlas.</summary>
public sealed class GlobalSpriteName : Behaviour
{
    public const string common_icon_coin = nameof(common_icon_coin);
    public const string common_icon_jelly = nameof(common_icon_jelly);
    public const string common_icon_jewel = nameof(common_icon_jewel);
    public const string common_icon_unknown = nameof(common_icon_unknown);
    public const string common_coin = nameof(common_coin);
    public const string common_jelly = nameof(common_jelly);
    public const string common_stone = nameof(common_stone);
    /// <summary>
    /// Four map names and three omamori names, matching the entry counts InitPrefs writes for
    /// string_AppItem_Map and string_AppItem_Omamori.
    /// </summary>
    public const string odekake_map_normal = nameof(odekake_map_normal);
    public const string odekake_map_silver = nameof(odekake_map_silver);
    public const string odekake_map_gold = nameof(odekake_map_gold);
    public const string odekake_map_rainbow = nameof(odekake_map_rainbow);
    public const string odekake_omamori_normal = nameof(odekake_omamori_normal);
    public const string odekake_omamori_silver = nameof(odekake_omamori_silver);
    public const string odekake_omamori_gold = nameof(odekake_omamori_gold);
}

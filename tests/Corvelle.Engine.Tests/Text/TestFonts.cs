using Corvelle.Engine.Text;

namespace Corvelle.Engine.Tests.Text;

/// <summary>The installed fonts the text tests use (test.sh installs them); missing ones fail loudly.</summary>
internal static class TestFonts
{
    public static FontFace DejaVu => SystemFonts.LoadDefault(out var problem) ?? throw new InvalidOperationException(problem);

    public static FontFace Japanese => SystemFonts.LoadCjk(false, out var problem) ?? throw new InvalidOperationException(problem);

    public static FontFace TraditionalChinese => SystemFonts.LoadCjk(true, out var problem) ?? throw new InvalidOperationException(problem);

    public static FontFace Tiny { get; } = FontFace.Load(TinyFont.Build());
}

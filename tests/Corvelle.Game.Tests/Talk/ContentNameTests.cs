/*
 * Runs ContentName.Check over names that must pass and names that must be refused; the check works
 * on the text alone, so no content pack is built.
 */
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Cast;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;

namespace Corvelle.Game.Tests.Talk;

public class ContentNameTests
{
    /// <summary>
    /// A slash may join parts, as in bg/hall_night/hall_night, but an empty part (bg//x, bg/,
    /// /etc/passwd) or a .. part fails.
    /// </summary>
    [Theory]
    [InlineData("1-1", true)]
    [InlineData("SS-9", true)]
    [InlineData("m_odekake.01", true)]
    [InlineData("bg/hall_night/hall_night", true)]
    [InlineData("廊下_奥", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../1-1", false)]
    [InlineData("bg/../../x", false)]
    [InlineData("bg//x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("bg/", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:x", false)]
    [InlineData("a b", false)]
    public void OnlyRelativeNamesOfSafeCharactersPass(string name, bool safe) => Assert.Equal(safe, ContentName.Check(name));
}

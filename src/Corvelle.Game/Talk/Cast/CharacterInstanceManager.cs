/*
 * Puts the cast of one story row on screen. InitViewCharacter shows the main character through
 * showVelun, then runs showChara for slots A, B and C, which keeps, replaces or removes the slot's
 * figure and hands it to ViewCharacter for sprites, setCharaEffect for motion and chkGryOut for
 * brightness and depth. TalkCast calls it for a row and plays startPositionAfterEffect for that
 * row's exits. The methods share the per-slot fields, reached by slot letter, and
 * iCharacterDataIndex, which has to be set before ViewCharacter runs. Slides and exits are
 * routines that count down Clock.DeltaTime and end with TapOK.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Stage;
using Corvelle.Game.Talk.Templates;

namespace Corvelle.Game.Talk.Cast;

/// <summary>
/// The characters of a story scene, on the "TalkManager" object: the main character in the talk
/// window's corner and up to three figures in the slots A, B and C, with faces, poses, dimming of
/// who is not speaking, slide-ins and exits.
/// </summary>
public class CharacterInstanceManager : ExtendedBehaviour
{
    /// <summary>
    /// Resting height of the slot figures; slides, hops and exits all use it as their y.
    /// </summary>
    public const float SlotY = -30f;
    /// <summary>
    /// Sideways travel of "in" and "out"; the fading variants use the shorter SlideNear.
    /// </summary>
    public const float SlideFar = 730f;
    public const float SlideNear = 100f;
    public static readonly Vector2 MainPosition = new(-450, -273);
    public const float MainScale = 0.5f;
    public const string MarkAtlas = "Effect/marks";
    public static readonly Vector2 MarkSize = new(128, 128);

    public SceneObject? goCharaA, goCharaB, goCharaC;
    public SceneObject? go_Main;
    public SceneObject? go_TalkUI;
    public CharacterData[] CharaData = [];
    /// <summary>
    /// Index into CharaData of the character being drawn. showVelun and showChara set it just
    /// before ViewCharacter reads it; -1 stands for no character.
    /// </summary>
    public int iCharacterDataIndex = -1;
    public SM_Game? GC_GameManager;
    public TalkManager? GC_TalkManager;
    public SceneObject? goMainChara;

    /// <summary>The emotion marks of the slots A, B and C, on their figures' mark anchors.</summary>
    public SceneObject? goEffectA, goEffectB, goEffectC;
    /// <summary>
    /// The character cell each slot was last given, padded to two digits. A slot can remember a
    /// character while it has no figure, so showChara checks both before reusing one.
    /// </summary>
    public string strBeforCharNumA = "", strBeforCharNumB = "", strBeforCharNumC = "";
    /// <summary>
    /// The x for position digits 1 to 5, so digit "3" is the centre, 0.
    /// </summary>
    public readonly float[] listfCharaPosX = [-320f, -160f, 0f, 160f, 320f];
    /// <summary>
    /// Sibling index at which each slot's figure last spoke; 0 counts as nothing remembered.
    /// </summary>
    public int iCharaBeforeDepthA, iCharaBeforeDepthB, iCharaBeforeDepthC;
    /// <summary>
    /// Speaker key still to be matched in this row; chkGryOut replaces it with "noChara" once a
    /// figure has taken it.
    /// </summary>
    public string strActiveCharaForCM = "";
    /// <summary>
    /// These two flags hold only while InitViewCharacter goes through the slots. chkGryOut tests
    /// this one first, so it wins when both are set.
    /// </summary>
    public bool bAllCharaActive;
    public bool bAllCharaNonActive;

    /// <summary>True from an exit's start until the 1 s it holds the next row back has passed.</summary>
    public bool ExitRunning { get; private set; }

    /// <summary>Shows one row: the main character's face, then the slots in order, dimming all but the speaker.</summary>
    public void InitViewCharacter(string mainFace, SlotCells a, SlotCells b, SlotCells c, string speaker, string custom)
    {
        // Builds the character list from the talk's table on the first row, and tries again on
        // later rows while the list is still empty.
        if (CharaData.Length == 0 && GC_TalkManager is { } talk) CharaData = TalkCastTemplate.Characters(SceneObject, talk.CharaData);
        GC_GameManager ??= GC_TalkManager?.GC_GameManager;
        // Has to come before the next line, which asks whether the main character is on screen.
        showVelun(mainFace);
        // With nobody speaking, or the visible main character speaking, every slot figure that
        // gets redrawn is dimmed without a change of depth.
        bAllCharaNonActive = speaker.Length == 0 || speaker == "velune" && goMainChara is not null;
        if (custom == "allgray") bAllCharaNonActive = true;
        bAllCharaActive = custom == "noallgray";
        strActiveCharaForCM = speaker;
        // The order matters: each redrawn figure is set last among its siblings, so before dimming
        // moves them C lies over B and B over A.
        showChara(a, "A");
        showChara(b, "B");
        showChara(c, "C");
        bAllCharaActive = false;
        bAllCharaNonActive = false;
        // The custom tags have no effect here: the main character is lit only when the speaker is
        // "velune".
        if (goMainChara?.GetComponent<CharacterFigure>() is { } main) main.Brightness = speaker == "velune" ? CharacterFigure.Lit : CharacterFigure.Dim;
    }

    /// <summary>Clears the display: every figure goes and the slots forget what they showed.</summary>
    public void InitCharacter()
    {
        allCharaDestroy();
        strBeforCharNumA = strBeforCharNumB = strBeforCharNumC = "";
    }

    /// <summary>
    /// Removes the figures and marks but keeps the remembered character cells, which InitCharacter
    /// clears as well. A slot that still remembers its character gets a new figure on the next row,
    /// because showChara also requires an existing one.
    /// </summary>
    public void allCharaDestroy()
    {
        foreach (var slot in Slots)
        {
            if (chkCharaObj(slot) is { } o && o) SceneObject.Destroy(o);
            setGameObjCharaType(slot, null);
        }
        if (goMainChara is { } m && m) SceneObject.Destroy(m);
        goMainChara = null;
        allCharaEffectDestroy();
    }

    public void allCharaEffectDestroy()
    {
        foreach (var slot in Slots) destroyCharaEffect(slot);
    }

    /// <summary>The main character's costume: "42" in a short story, "01" in a side story, else the stage's own or its default-character cell.</summary>
    public string chkDefaultChara(string key)
    {
        // Only a stage outside the two story modes looks at the key; without an app manager the
        // mode counts as None and takes that path too.
        var mode = AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None;
        string number = mode switch
        {
            AppManager.enumGameMode.ShortStory => "42",
            AppManager.enumGameMode.SideStory => "01",
            _ => StageCostume(key),
        };
        return number.Length == 1 ? "0" + number : number;
    }

    /// <summary>
    /// Looks for the costume in order: the stage's own override, then the cell where the key's
    /// column meets the playing stage's row, then "01". Row 0 of the table holds the keys and
    /// column 0 the stage indexes, so the row search starts at 1. If a key appears twice the last
    /// column counts; for a stage index the first row does.
    /// </summary>
    private string StageCostume(string key)
    {
        var stage = GC_GameManager?.StageBase is { } s && s ? s : null;
        if (stage is null) return "01";
        if (stage.strChangeDefultChara.Length > 0) return stage.strChangeDefultChara;
        var table = stage.DefultCharaData;
        string playing = Progress.StageDataManager.Instance?.mPlayingStageData?.Index ?? "";
        if (table.GetLength(0) == 0) return "01";
        int column = -1;
        for (int c = 0; c < table.GetLength(1); c++)
            if (table[0, c] == key) column = c;
        for (int r = 1; r < table.GetLength(0) && column >= 0; r++)
            if (table[r, 0] == playing) return table[r, column] ?? "01";
        return "01";
    }

    /// <summary>-1 for ""; else the number (one digit read as "0n") minus 1; -1 for what is no number.</summary>
    public static int GetCharacterIndex(string number) => GameCharaBlink.GetCharacterIndex(number);

    /// <summary>
    /// An empty face or "0" removes the main character; any other face builds the figure if needed
    /// and then sets its sprites.
    /// </summary>
    private void showVelun(string face)
    {
        if (face.Length == 0 || face == "0")
        {
            if (goMainChara is { } old && old) SceneObject.Destroy(old);
            goMainChara = null;
            return;
        }
        string costume = chkDefaultChara("velune");
        iCharacterDataIndex = GetCharacterIndex(costume);
        if (!face.Contains('p') && face.Length == 1) face = "0" + face;
        // The cast to uint turns -1 into a huge number, so one comparison rejects both a missing
        // character and an index past the end.
        if (go_TalkUI is null || (uint)iCharacterDataIndex >= (uint)CharaData.Length) return;
        if (goMainChara is null || !goMainChara)
        {
            // GameCharaBlink takes the character number from the second "_" part of the figure's
            // name, so the costume must stay there: "chara_42_velune" gives "42", index 41.
            goMainChara = CharacterFigureTemplate.Build("chara_" + costume + "_velune", go_TalkUI);
            goMainChara.RectTransform!.AnchoredPosition = MainPosition;
            goMainChara.Transform.LocalScale = new Vector3(MainScale, MainScale, 1f);
            // Places the figure directly after the talk window among its siblings; without a child
            // named "window" it stays where it was built.
            if (go_TalkUI.FindChild("window") is { } window) goMainChara.SiblingIndex = window.SiblingIndex + 1;
        }
        ViewCharacter(face, goMainChara, "velune");
    }

    /// <summary>
    /// The position cell decides what happens: null empties the slot and its memory, "" leaves it
    /// untouched, "0" removes the figure, and 1 to 5 places it.
    /// </summary>
    private void showChara(SlotCells cells, string slot)
    {
        string face = Padded(cells.Face);
        string character = Padded(cells.Character);
        iCharacterDataIndex = GetCharacterIndex(character);
        if (cells.Position is not { } position)
        {
            destroyCharaType(slot, "");
            return;
        }
        // TalkCast.Positions gives "" for characters a short layout lacks: layout "24" moves A and
        // B, while C keeps its figure, face and brightness.
        if (position.Length == 0) return;
        if (position == "0")
        {
            // The character is remembered although its figure goes; the next row that places it
            // finds no figure and builds one.
            destroyCharaType(slot, character);
            return;
        }
        // Only the first character counts. "1" gives 0 and "5" gives 4; anything below '1' wraps
        // to a large uint and is rejected along with '6' and above, leaving the slot as it was.
        int digit = position[0] - '1';
        if ((uint)digit >= (uint)listfCharaPosX.Length) return;
        float x = listfCharaPosX[digit];
        var figure = chkCharaObj(slot);
        // The same character keeps its figure and only changes place, face and effect; another
        // character, or a figure that is gone, leads to a rebuild.
        if (character == chkCharaType(slot) && figure is not null && figure)
        {
            figure.RectTransform!.AnchoredPosition = new Vector2(x, SlotY);
            ViewCharacter(face, figure, slot);
            figure.SetAsLastSibling();
            setCharaEffect(figure, cells.Effect, slot);
        }
        else
        {
            // Runs before the checks below, so a cell such as "00" that builds nothing still
            // clears the old figure.
            destroyCharaType(slot, character);
            if (character is "00" or "" || (uint)iCharacterDataIndex >= (uint)CharaData.Length || go_Main is null) return;
            figure = CharacterFigureTemplate.Build(CharaData[iCharacterDataIndex].SceneObject.Name, go_Main);
            figure.RectTransform!.AnchoredPosition = new Vector2(x, SlotY);
            figure.SetAsLastSibling();
            ViewCharacter(face, figure, slot);
            setGameObjCharaType(slot, figure);
            setCharaEffect(figure, cells.Effect, slot);
        }
        chkGryOut(figure, slot);
    }

    private static string Padded(string cell) => cell.Length == 1 && !cell.Contains('p') ? "0" + cell : cell;

    /// <summary>Puts a face (or, for "p&lt;n&gt;", a pose) on a figure; full-figure poses hide body and eyes.</summary>
    public virtual void ViewCharacter(string face, SceneObject figure, string slot)
    {
        if ((uint)iCharacterDataIndex >= (uint)CharaData.Length || figure.GetComponent<CharacterFigure>() is not { } parts) return;
        var data = CharaData[iCharacterDataIndex];
        string folder = "chara/" + data.stFileName_Folder + "/";
        bool pose = face.Contains('p');
        var list = pose ? data.stFileName_BodyPose : data.stFileName_BodyFace;
        // Entries count from 1: face "03" reads list entry 2, and pose "p2" loses its "p" and
        // reads entry 1 of the poses.
        int entry = GetCharacterIndex(pose ? face.Replace("p", "", StringComparison.Ordinal) : face);
        // An empty or unknown face ends here with the figure's present sprites unchanged.
        if ((uint)entry >= (uint)list.Length)
        {
            Log.Warning($"Character {data.SceneObject.Name} has no {(pose ? "pose" : "face")} {face}");
            return;
        }
        string facePath = folder + list[entry];
        var pictures = Engine.UI.Pictures;
        bool fullFigure = facePath.Contains("p0", StringComparison.Ordinal) || facePath.Contains("p1", StringComparison.Ordinal);
        // Set on each call, so a face that follows a full-figure pose brings body and eyes back.
        parts.Body!.SceneObject.SetActive(!fullFigure);
        parts.Eye!.SceneObject.SetActive(!fullFigure);
        if (!fullFigure)
        {
            parts.Body.Sprite = pictures.LoadSprite(folder + data.stFileName_Body);
            // Without an eye picture the eye image keeps the sprite it had.
            if (pictures.LoadTexture(folder + data.stFileName_Body + "_me1") is not null) parts.Eye.Sprite = pictures.LoadSprite(folder + data.stFileName_Body + "_me1");
            // Added once per figure, because the figure is reused from row to row and a second
            // blinker would drive the same eyes.
            if (figure.GetComponent<GameCharaBlink>() is null) figure.AddComponent<GameCharaBlink>().CharaData = CharaData;
        }
        parts.Face!.Sprite = pictures.LoadSprite(facePath);
    }

    /// <summary>The speaker at full brightness where it stands; everyone else dimmed one place back, or at the depth their slot last spoke from.</summary>
    private void chkGryOut(SceneObject figure, string slot)
    {
        var parts = figure.GetComponent<CharacterFigure>()!;
        if (bAllCharaActive)
        {
            parts.Brightness = CharacterFigure.Lit;
            return;
        }
        if (bAllCharaNonActive)
        {
            parts.Brightness = CharacterFigure.Dim;
            return;
        }
        if (TalkCast.IsFigureOf(figure.Name, strActiveCharaForCM))
        {
            parts.Brightness = CharacterFigure.Lit;
            // Uses up the speaker, so a second figure of the same character in a later slot is
            // dimmed.
            strActiveCharaForCM = "noChara";
            setCharaDepth(slot, figure.SiblingIndex);
            return;
        }
        parts.Brightness = CharacterFigure.Dim;
        int depth = chkCharaDepth(slot);
        // The figure was just set last, so without a remembered depth it steps back by one, for
        // example from 2 to 1; Max keeps an only child at 0.
        figure.SiblingIndex = depth != 0 ? depth : Math.Max(0, figure.SiblingIndex - 1);
    }

    /// <summary>Slide-ins of a row's effect cell; exits wait for the tap that moves on.</summary>
    private void setCharaEffect(SceneObject figure, string effect, string slot)
    {
        // An empty cell returns before the old mark is destroyed, so an emotion mark stays until a
        // later effect or a full clear.
        if (effect.Length == 0) return;
        // The row is being shown ahead of its turn, so the effect is dropped and the flag cleared.
        // TalkCast.ApplyRow reads the flag before it calls InitViewCharacter and depends on that
        // order.
        if (GC_TalkManager is { bScMoveAndTalk: true } talk)
        {
            talk.bScMoveAndTalk = false;
            return;
        }
        destroyCharaEffect(slot);
        // The cell reads word-speed-side, with either suffix optional: "in-f-r" is fast from the
        // right, "in-r" is from the right at 1 s, and "in-f" is fast from the left.
        var parts = effect.Split('-');
        string word = parts[0];
        string speed = "", side = "";
        if (parts.Length == 2)
        {
            if (parts[1] is "l" or "r") side = parts[1];
            else speed = parts[1];
        }
        else if (parts.Length >= 3)
        {
            speed = parts[1];
            side = parts[2];
        }
        var rt = figure.RectTransform!;
        float x = rt.AnchoredPosition.X;
        float duration = chkMoveDuration(speed);
        switch (word)
        {
            case "pyon":
                // A hop: up from SlotY to 0 and back, 0.1 s each way, with x unchanged.
                Tweens.Sequence()
                    .Append(rt.MoveAnchored(new Vector2(x, 0), 0.1f).SetEase(Ease.InOutQuad))
                    .Append(rt.MoveAnchored(new Vector2(x, SlotY), 0.1f).SetEase(Ease.InOutQuad));
                break;
            case "buru":
                // the figure's own shake, started again
                Tweens.Kill(figure.Transform, complete: true);
                figure.Transform.ShakePosition(0.5f, new Vector3(12f, 0f, 0f), 20).SetTarget(figure.Transform);
                break;
            case "in":
                // The figure already stands at its target x, so the start is worked out from
                // there: for x = -160, "in" begins at -890 and "in-r" at 570.
                StartRoutine(startMoveChara(figure, duration, side == "r" ? x + SlideFar : x - SlideFar, x));
                break;
            case "fadein":
                var fig = figure.GetComponent<CharacterFigure>()!;
                fig.Alpha = 0f;
                Tweens.To(() => fig.Alpha, a => fig.Alpha = a, 1f, duration).SetTarget(fig);
                StartRoutine(startMoveChara(figure, duration, side == "r" ? x + SlideNear : x - SlideNear, x));
                break;
            case "out" or "fadeout":
                // the exit waits for the tap that moves on
                break;
            default:
                setGameObjCharaEffect(slot, startCharaEffect(word, figure));
                break;
        }
    }

    /// <summary>The emotion mark of a word, at the figure's mark anchor; a word the pack draws no mark for shows an empty one.</summary>
    private SceneObject startCharaEffect(string word, SceneObject figure)
    {
        var mark = SceneObject.CreateUI(word, figure.FindChild("Effect") ?? figure);
        mark.RectTransform!.SizeDelta = MarkSize;
        mark.RectTransform.AnchoredPosition = Vector2.Zero;
        Sprite? art = null;
        if (Engine.UI.Pictures.LoadAtlas(MarkAtlas)?.TryGet(word, out art) == true)
        {
            var image = mark.AddComponent<Image>();
            image.Sprite = art;
            image.RaycastTarget = false;
        }
        else Log.Warning("No emotion mark " + word);
        return mark;
    }

    public SceneObject? chkCharaEffect(string slot) => slot switch { "A" => goEffectA, "B" => goEffectB, "C" => goEffectC, _ => null };

    private void setGameObjCharaEffect(string slot, SceneObject? mark)
    {
        switch (slot)
        {
            case "A": goEffectA = mark; break;
            case "B": goEffectB = mark; break;
            case "C": goEffectC = mark; break;
        }
    }

    private void destroyCharaEffect(string slot)
    {
        if (chkCharaEffect(slot) is { } o && o) SceneObject.Destroy(o);
        setGameObjCharaEffect(slot, null);
    }

    /// <summary>
    /// No duration exceeds 1 s, which is the time startPositionAfterEffect waits; a longer one here
    /// would outlast that wait.
    /// </summary>
    public static float chkMoveDuration(string speed) => speed == "f" ? 0.5f : 1.0f;

    /// <summary>
    /// Calls TapNG, puts the figure at its start and counts the tween's duration in parallel,
    /// calling TapOK when the count ends; it does not wait on the tween itself.
    /// </summary>
    private IEnumerator startMoveChara(SceneObject figure, float duration, float startX, float endX)
    {
        TapNG();
        var rt = figure.RectTransform!;
        rt.AnchoredPosition = new Vector2(startX, SlotY);
        rt.MoveAnchored(new Vector2(endX, SlotY), duration, snapping: true).SetEase(Ease.InOutCubic).SetTarget(rt);
        float left = duration;
        while (left > 0f)
        {
            left -= Clock.DeltaTime;
            yield return null;
        }
        TapOK();
    }

    /// <summary>The exits of the row that was tapped on ("out", "fadeout"); the talk waits 1 s when one runs.</summary>
    public IEnumerator startPositionAfterEffect(string effectA, string effectB, string effectC)
    {
        bool exit = false;
        foreach (var (cell, slot) in (ReadOnlySpan<(string, string)>)[(effectA, "A"), (effectB, "B"), (effectC, "C")])
        {
            if (cell.Length == 0 || !cell.Contains("out", StringComparison.Ordinal)) continue;
            // Set before the checks below, so a cell containing "out" holds the talk for 1 s even
            // if its slot is empty or the cell has too many parts to move anything.
            exit = true;
            var parts = cell.Split('-');
            if (parts.Length > 3) continue;
            string word = parts[0];
            string speed = "", side = "";
            if (parts.Length == 2)
            {
                if (parts[1] is "l" or "r") side = parts[1];
                else speed = parts[1];
            }
            else if (parts.Length == 3)
            {
                speed = parts[1];
                side = parts[2];
            }
            if (word is not ("out" or "fadeout") || chkCharaObj(slot) is not { } figure || !figure) continue;
            float distance = word == "fadeout" ? SlideNear : SlideFar;
            float duration = chkMoveDuration(speed);
            if (word == "fadeout" && figure.GetComponent<CharacterFigure>() is { } fig)
                Tweens.To(() => fig.Alpha, a => fig.Alpha = a, 0f, duration).SetTarget(fig);
            TapNG();
            var rt = figure.RectTransform!;
            float x = rt.AnchoredPosition.X;
            // Only moves the figure: the slot still holds it, and the next row's cells decide
            // whether it is kept, replaced or removed.
            rt.MoveAnchored(new Vector2(side == "r" ? x + distance : x - distance, SlotY), duration, snapping: true).SetEase(Ease.InOutCubic).SetTarget(rt);
        }
        if (!exit) yield break;
        ExitRunning = true;
        // One wait covers all three slots, since their tweens start together and the slowest takes
        // 1 s.
        float left = 1f;
        while (left > 0f)
        {
            left -= Clock.DeltaTime;
            yield return null;
        }
        TapOK();
        ExitRunning = false;
    }

    /// <summary>
    /// Order in which the clearing loops visit the slots. A new slot letter needs a case in each of
    /// the slot switches too; an unknown letter reads as null, "" or 0, and the setters ignore it.
    /// </summary>
    private static readonly string[] Slots = ["A", "B", "C"];

    public SceneObject? chkCharaObj(string slot) => slot switch { "A" => goCharaA, "B" => goCharaB, "C" => goCharaC, _ => null };

    public void setGameObjCharaType(string slot, SceneObject? figure)
    {
        switch (slot)
        {
            case "A": goCharaA = figure; break;
            case "B": goCharaB = figure; break;
            case "C": goCharaC = figure; break;
        }
    }

    public string chkCharaType(string slot) => slot switch { "A" => strBeforCharNumA, "B" => strBeforCharNumB, "C" => strBeforCharNumC, _ => "" };

    public void setBeforeCharaType(string slot, string character)
    {
        switch (slot)
        {
            case "A": strBeforCharNumA = character; break;
            case "B": strBeforCharNumB = character; break;
            case "C": strBeforCharNumC = character; break;
        }
    }

    /// <summary>
    /// Empties the slot and records the new character cell in one step, so the next row compares
    /// against what was asked for last, whether or not a figure was built.
    /// </summary>
    public void destroyCharaType(string slot, string character)
    {
        if (chkCharaObj(slot) is { } o && o) SceneObject.Destroy(o);
        setGameObjCharaType(slot, null);
        setBeforeCharaType(slot, character);
    }

    public int chkCharaDepth(string slot) => slot switch { "A" => iCharaBeforeDepthA, "B" => iCharaBeforeDepthB, "C" => iCharaBeforeDepthC, _ => 0 };

    public void setCharaDepth(string slot, int depth)
    {
        switch (slot)
        {
            case "A": iCharaBeforeDepthA = depth; break;
            case "B": iCharaBeforeDepthB = depth; break;
            case "C": iCharaBeforeDepthC = depth; break;
        }
    }
}
